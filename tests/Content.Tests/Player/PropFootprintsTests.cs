/*
 * Checks that PropFootprints keeps the player out of a circle around each burnable prop, and that
 * the circles follow the props as they change. The tests place a player inside or outside a
 * circle, step the world and read where it ends up. The expected numbers rest on one sum: half the
 * box's width of 3 plus a player radius of 0.4 gives a reach of 1.9. The last test reads the list
 * directly through its version, count, centres and reaches.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Templates;

public sealed class PropFootprintsTests
{
    /// <summary>
    /// The push goes straight out from the centre: (0.5, 0) ends at x = 1.9 and (0, -1) at z =
    /// -1.9, although the box is only 2 deep. A player at 3 is already outside and stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1.9f)]
    [InlineData(0f, -1f, 1.9f)]
    [InlineData(3f, 0f, 3f)]
    public void ThePlayerEndsOutsideAPropsFootprint(float x, float z, float expectedDistance)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        // The object stays inactive until its box and radius are set, so nothing sees a half-built
        // prop.
        var prop = scene.CreateObject("House Fire", active: false);
        prop.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 2);
        prop.AddComponent<Flammable>().propagationRadius.Constant = 1f;
        prop.SetActive(true);
        var player = scene.CreateObject("Player");
        player.Transform.Position = new Vector3(x, 0, z);
        player.AddComponent<PropFootprints>();

        world.Step(1f / 60);

        var flat = new Vector2(player.Transform.Position.X, player.Transform.Position.Z);
        Assert.Equal(expectedDistance, flat.Length(), 3);
        Assert.Equal(0f, player.Transform.Position.Y);
    }

    // The player is put back at (0.5, 0, 0) after the change; where it ends up shows the footprint then.
    [Theory]
    [InlineData("prop moves", 0.1f, 0f)]
    [InlineData("its parent moves", 0.1f, 0f)]
    [InlineData("its box grows", 2.9f, 0f)]
    [InlineData("it is destroyed", 0.5f, 0f)]
    [InlineData("its box is disabled", 1.9f, 0f)]
    [InlineData("a second prop appears", 0.5f, 1.4f)]
    public void AFootprintFollowsItsPropAfterTheFirstFrame(string change, float x, float z)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var holder = scene.CreateObject("Holder");
        var prop = House(scene, new Vector3(0, 0, 0));
        prop.Transform.SetParent(holder.Transform);
        var player = scene.CreateObject("Player");
        player.Transform.Position = new Vector3(0.5f, 0, 0);
        player.AddComponent<PropFootprints>();
        // This first step lets the footprints be gathered before the change, so the case tests an
        // update and not the first listing.
        world.Step(1f / 60);

        switch (change)
        {
            // The reach of 1.9 around x = 2 starts at 0.1, so the player at 0.5 is pushed back to
            // there.
            case "prop moves":
                prop.Transform.Position = new Vector3(2, 0, 0);
                break;
            // The prop's local position stays the same here; the result matches the case above
            // only if world positions are compared.
            case "its parent moves":
                holder.Transform.Position = new Vector3(2, 0, 0);
                break;
            // Half of 5 plus 0.4 makes the new reach 2.9.
            case "its box grows":
                prop.GetComponent<BoxCollider>()!.Size = new Vector3(5, 2, 2);
                break;
            case "it is destroyed":
                prop.Destroy();
                break;
            // The expected 1.9 says that a prop keeps its footprint while its box is disabled.
            case "its box is disabled":
                prop.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            // The player stands exactly on the first prop's centre, where no direction leads out.
            // The second prop pushes it along +z, to -0.5 + 1.9 = 1.4.
            case "a second prop appears":
                prop.Transform.Position = new Vector3(0.5f, 0, 0);
                House(scene, new Vector3(0.5f, 0, -0.5f));
                break;
            // An unknown name has to fail, or the case would run without any change.
            default:
                throw new ArgumentException(change, nameof(change));
        }

        world.Step(1f / 60);
        player.Transform.Position = new Vector3(0.5f, 0, 0);
        world.Step(1f / 60);

        Assert.Equal(x, player.Transform.Position.X, 3);
        Assert.Equal(z, player.Transform.Position.Z, 3);
    }

    [Fact]
    public void TheFootprintsTellAPlannerWhenTheyChangeAndOnlyThen()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        House(scene, new Vector3(4, 0, 0));
        var footprints = scene.CreateObject("Player").AddComponent<PropFootprints>();
        world.Step(1f / 60);
        var listed = footprints.Version;

        // A turret's splash or stream comes and goes without a prop.
        scene.CreateObject("Splash");
        world.Step(1f / 60);
        Assert.Equal(listed, footprints.Version);

        House(scene, new Vector3(-4, 0, 0));
        world.Step(1f / 60);
        Assert.NotEqual(listed, footprints.Version);
        Assert.Equal(2, footprints.Count);
        // Index 1 is the house added later, so the list keeps the earlier one in front.
        Assert.Equal(new Vector3(-4, 0, 0), footprints.CentreAt(1));
        Assert.Equal(1.5f + footprints.playerRadius, footprints.ReachAt(1), 4);
    }

    private static SceneObject House(Scene scene, Vector3 position)
    {
        var prop = scene.CreateObject("House Fire", active: false);
        prop.Transform.Position = position;
        prop.AddComponent<BoxCollider>().Size = new Vector3(3, 2, 2);
        prop.AddComponent<Flammable>().propagationRadius.Constant = 1f;
        prop.SetActive(true);
        return prop;
    }
}
