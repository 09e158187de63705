/*
 * Checks that PropFootprints moves a player out of a prop's footprint within one world step, along
 * the ground and without changing its height.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Templates;

public sealed class PropFootprintsTests
{
    [Theory]
    [InlineData(0.5f, 0f, 1.9f)]
    [InlineData(0f, -1f, 1.9f)]
    [InlineData(3f, 0f, 3f)]
    public void ThePlayerEndsOutsideAPropsFootprint(float x, float z, float expectedDistance)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var prop = scene.CreateObject("House Fire", active: false);
        prop.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 2);
        prop.AddComponent<Flammable>().propagationRadius.Constant = 1f;
        prop.SetActive(true);
        var player = scene.CreateObject("Player");
        player.Transform.Position = new Vector3(x, 0, z);
        player.AddComponent<PropFootprints>();

        world.Step(1f / 60);

        var flat = new Vector2(player.Transform.Position.X, player.Transform.Position.Z);
        // Starts 0.5 along X and 1 along Z both end 1.9 from the prop's centre; a start at 3 is
        // already clear and keeps its distance.
        Assert.Equal(expectedDistance, flat.Length(), 3);
        Assert.Equal(0f, player.Transform.Position.Y);
    }
}
