/*
 * Sets up burning props in an otherwise empty world and checks which one FireChoice sends the bot
 * to. The choice weighs the unburnt props around a fire, whether it can still be saved, the
 * distance and the fire already being fought. The props of a test are placed first with Prop;
 * Ignite then steps the world, lights the chosen ones and returns them as the candidates.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Bot;

public sealed class FireChoiceTests
{
    private const float SPEED = 5f;

    [Fact]
    public void AFireAmongUnburntNeighboursComesBeforeANearerLoneOne()
    {
        using var world = TestWorld.Create();
        var lone = Prop(world, new Vector3(4, 0, 0));
        // Twice as far from the bot as the lone fire, but with three props 2.5 away, inside its
        // spread of 4. The lone fire stands 12 from the crowded one, so neither counts as the
        // other's neighbour.
        var crowded = Prop(world, new Vector3(-8, 0, 0));
        Prop(world, new Vector3(-8, 0, 2.5f));
        Prop(world, new Vector3(-8, 0, -2.5f));
        Prop(world, new Vector3(-10.5f, 0, 0));
        var fires = Ignite(world, lone, crowded);

        Assert.Same(crowded, FireChoice.Pick(fires, Vector3.Zero, SPEED, current: null));
        Assert.Equal(3, FireChoice.NeighboursAtRisk(crowded));
        Assert.Equal(0, FireChoice.NeighboursAtRisk(lone));
    }

    [Fact]
    public void AFireThatWillBurnOutFirstIsLeftForOneThatCanBeSavedAndTheNearestIsFoughtWhenAllAreLost()
    {
        using var world = TestWorld.Create();
        var lost = Prop(world, new Vector3(3, 0, 0), burnt: 0.97f);
        var saveable = Prop(world, new Vector3(-12, 0, 0));
        var fires = Ignite(world, lost, saveable);

        // 0.6 is the walk in seconds: 3 units at speed 5. An urgency of 0 marks a fire that is
        // beyond saving.
        Assert.Equal(0f, FireChoice.Urgency(lost, 0.6f));
        Assert.Same(saveable, FireChoice.Pick(fires, Vector3.Zero, SPEED, current: null));
        // Zero urgency only ranks a fire last; as the sole candidate it is still picked.
        Assert.Same(lost, FireChoice.Pick([lost], Vector3.Zero, SPEED, current: null));
    }

    [Fact]
    public void TheFireBeingFoughtIsKeptUntilARivalIsClearlyMoreUrgent()
    {
        using var world = TestWorld.Create();
        var fought = Prop(world, new Vector3(4, 0, 0));
        // Nearer by only 0.2, which decides the choice when no fire is being fought but is too
        // little to take over from one that is. From x = -6 the rival is 2.2 away and the fought
        // fire 10, and then the bot switches.
        var rival = Prop(world, new Vector3(-3.8f, 0, 0));
        var fires = Ignite(world, fought, rival);

        Assert.Same(rival, FireChoice.Pick(fires, Vector3.Zero, SPEED, current: null));
        Assert.Same(fought, FireChoice.Pick(fires, Vector3.Zero, SPEED, current: fought));
        Assert.Same(rival, FireChoice.Pick(fires, new Vector3(-6, 0, 0), SPEED, current: fought));
    }

    // A prop of the game's own make: a box on the flammable layer that spreads its heat 4 units.
    private static Flammable Prop(World world, Vector3 position, float burnt = 0f)
    {
        // The first prop creates the scene and later ones join it.
        var scene = world.SceneManager.GetSceneByName("level") ?? world.SceneManager.CreateScene("level");
        // Built inactive, so the layer, box and burn settings are in place before the prop goes
        // live.
        var prop = scene.CreateObject("Prop", active: false);
        prop.Layer = LayerMask.NameToLayer("Flammable");
        prop.Transform.Position = position;
        prop.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var flammable = prop.AddComponent<Flammable>();
        flammable.isStatic = true;
        flammable.propagationRadius.Constant = 4f;
        flammable.fireDuration = 30f;
        flammable.startingBurnAmount = burnt;
        prop.SetActive(true);
        return flammable;
    }

    private static Flammable[] Ignite(World world, params Flammable[] fires)
    {
        world.Step(1f / 60);
        foreach (var fire in fires)
        {
            // Far more heat than a prop needs, so that one call lights it; the assertion below
            // confirms it.
            fire.Ignite(1e6f);
        }

        Assert.All(fires, f => Assert.True(f.IsBurning));
        return fires;
    }
}
