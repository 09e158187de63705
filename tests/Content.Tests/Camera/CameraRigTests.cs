using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class CameraRigTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void WhatLiesWithinReachAheadShowsBelowTheHudStripAndThePlayerBelowTheCentre(int width, int height)
    {
        using var world = TestWorld.Create();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var scene = world.SceneManager.CreateScene("test");
        var player = Objects.Create(scene, "Player", new Vector3(3, 0, -6));
        player.SetActive(true);
        var (camera, rig) = Rig(scene, player);

        var hudEdge = height * (1 - rig.hudShare);
        var ahead = player.Transform.Position + new Vector3(0, 0, rig.reach - 0.2f);
        var aside = player.Transform.Position + new Vector3(-4, 0, rig.reach - 1f);
        var beyond = player.Transform.Position + new Vector3(0, 0, rig.reach + 2f);
        Assert.InRange(camera.WorldToScreenPoint(ahead).Y, 0, hudEdge);
        Assert.InRange(camera.WorldToScreenPoint(aside).Y, 0, hudEdge);
        Assert.True(camera.WorldToScreenPoint(beyond).Y > hudEdge, "the lead goes no further than it must");
        Assert.InRange(camera.WorldToScreenPoint(player.Transform.Position).Y, height * 0.15f, height * 0.5f);
    }

    [Fact]
    public void AFireNearThePlayerIsDrawnIntoTheViewBelowTheHudAndAFarOneIsLeftToItsArrow()
    {
        using var world = TestWorld.Create();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var scene = world.SceneManager.CreateScene("test");
        var assets = ContentAssets.Of(world);
        var player = Objects.Create(scene, "Player", Vector3.Zero);
        player.SetActive(true);
        var near = Prop(scene, assets, "Near", new Vector3(4, 0, 10.5f));
        var far = Prop(scene, assets, "Far", new Vector3(-30, 0, 0));
        var (camera, rig) = Rig(scene, player);
        var hudEdge = 720 * (1 - rig.hudShare);
        var restingAt = rig.Transform.Position;
        Assert.True(camera.WorldToScreenPoint(near.Transform.Position + Vector3.UnitY).Y > hudEdge, "the near prop starts under the HUD");

        far.Ignite(1e6f);
        world.Run(120, 1f / 60);
        Assert.Equal(restingAt, rig.Transform.Position);

        near.Ignite(1e6f);
        world.Run(120, 1f / 60);
        Assert.InRange(camera.WorldToScreenPoint(near.Transform.Position + Vector3.UnitY).Y, 0, hudEdge);
        Assert.InRange(camera.WorldToScreenPoint(player.Transform.Position).Y, 720 * 0.1f, hudEdge);
    }

    // A camera with its rig following the player, snapped into place.
    private static (Camera Camera, CameraRig Rig) Rig(Scene scene, SceneObject player)
    {
        var cameraObject = Objects.Create(scene, "Camera", Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        var rig = cameraObject.AddComponent<CameraRig>();
        rig.target = player.Transform;
        cameraObject.SetActive(true);
        rig.Snap();
        return (camera, rig);
    }

    private static Flammable Prop(Scene scene, ContentAssets assets, string name, Vector3 position)
    {
        var prop = Objects.Create(scene, name, position);
        var flammable = Burnable.Add(prop, new BurnTuning(Vector3.One, 0.8f, 40f), assets);
        prop.SetActive(true);
        return flammable;
    }
}
