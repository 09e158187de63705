/*
 * Snaps the camera rig to a player at three screen sizes and projects points around the player
 * onto the screen. Points within the rig's reach must land below the strip kept for the HUD, and
 * the player must stay in the lower half.
 */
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
        var cameraObject = Objects.Create(scene, "Camera", Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        var rig = cameraObject.AddComponent<CameraRig>();
        rig.target = player.Transform;
        cameraObject.SetActive(true);
        rig.Snap();

        // Screen heights count up from the bottom: with a share of 0.1, a height of 1080 would put
        // the edge at 972.
        var hudEdge = height * (1 - rig.hudShare);
        var ahead = player.Transform.Position + new Vector3(0, 0, rig.reach - 0.2f);
        var aside = player.Transform.Position + new Vector3(-4, 0, rig.reach - 1f);
        // This point must fall behind the strip; otherwise a camera that looks too far ahead would
        // pass as well.
        var beyond = player.Transform.Position + new Vector3(0, 0, rig.reach + 2f);
        Assert.InRange(camera.WorldToScreenPoint(ahead).Y, 0, hudEdge);
        Assert.InRange(camera.WorldToScreenPoint(aside).Y, 0, hudEdge);
        Assert.True(camera.WorldToScreenPoint(beyond).Y > hudEdge, "the lead goes no further than it must");
        Assert.InRange(camera.WorldToScreenPoint(player.Transform.Position).Y, height * 0.15f, height * 0.5f);
    }
}
