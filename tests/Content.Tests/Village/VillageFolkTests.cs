/*
 * Checks the villagers and animals of VillageFolk: where they stand in the built-in levels, how
 * far they amble, and how they run from a fire. The placement test loads the built-in levels
 * through ContentScenes, while the behaviour tests build the small HAMLET level through the Hamlet
 * helper. Walkers are told apart by their index in folk.walkers, so the tests need that list to
 * keep its order while a world runs.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Village;

public sealed class VillageFolkTests
{
    private const float FRAME = 1f / 60;

    /// <summary>
    /// The barn at X -6, Z -5 matters: the fire test lights the flammable nearest to that spot.
    /// </summary>
    private const string HAMLET = """
        { "name": "Hamlet", "seed": 12, "radius": 16, "player": { "position": [0, 0, -12] },
          "fireStarters": [ { "position": [-6, 1, 4] } ],
          "props": [ { "type": "house", "position": [-6, 0, 4] }, { "type": "house", "position": [0, 0, 4] },
                     { "type": "house", "position": [6, 0, 4] }, { "type": "barn", "position": [-6, 0, -5] },
                     { "type": "haystack", "position": [5, 0, -5] } ],
          "refillAreas": [ { "position": [10, 0, -9] } ],
          "paths": [ { "points": [[-12, 0, 0.5], [12, 0, 0.5]], "width": 2 } ] }
        """;

    /// <summary>
    /// One case for each built-in level, zero-based as LevelName takes it.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, LevelLoader.LoadBuiltIn().Count)];

    // A few of them, on the lawn and clear of every prop and pond, and out of the rules: nothing to
    // collide with, burn or aim at.
    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelHasAFewFolkStandingClearAndOutOfThePlay(int index)
    {
        using var world = TestWorld.Create();
        ContentScenes.Register(world);
        var level = LevelLoader.LoadBuiltIn()[index];
        world.SceneManager.LoadScene(ContentScenes.LevelName(index));
        world.Step(FRAME);

        var folk = world.Find<VillageFolk>()!;
        Assert.InRange(folk.walkers.Count, 2, VillageFolkTemplates.MAX_VILLAGERS + VillageFolkTemplates.MAX_CHICKENS + VillageFolkTemplates.MAX_SHEEP);
        foreach (var walker in folk.walkers)
        {
            var at = walker.Position;
            Assert.True(new Vector2(at.X, at.Z).Length() < level.Radius, $"{walker.SceneObject.Name} stands off the lawn at {at}");
            // Treats a prop as a circle whose radius is half the longer side of its burn volume: a
            // volume 3 by 2 keeps folk 1.5 from its centre.
            Assert.DoesNotContain(level.Props, p => Vector2.Distance(new(at.X, at.Z), new(p.Position.X, p.Position.Z)) < MathF.Max(PropTemplates.BurnVolume(p).X, PropTemplates.BurnVolume(p).Z) / 2);
            Assert.DoesNotContain(level.RefillAreas, a => Vector3.Distance(at, a.Position) < a.Radius);
            Assert.Empty(walker.SceneObject.GetComponentsInChildren<Collider>());
            Assert.Empty(walker.SceneObject.GetComponentsInChildren<Flammable>());
        }
    }

    [Fact]
    public void WithoutFireTheyAmbleNearTheirHomes()
    {
        using var world = Hamlet(out var folk);
        // Homes are read before the first step, while the walkers still stand where the level put
        // them.
        var homes = folk.walkers.Select(w => w.Position).ToList();
        var moved = new HashSet<int>();

        // Twenty seconds of game time, with the distance checked in each frame, so a walker that
        // strays and returns is caught too.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            world.Step(FRAME);
            for (var i = 0; i < folk.walkers.Count; i++)
            {
                var distance = Vector3.Distance(folk.walkers[i].Position, homes[i]);
                Assert.True(distance <= VillageFolk.WANDER + 0.01f, $"{folk.walkers[i].SceneObject.Name} strayed {distance} from home");
                if (distance > 0.5f)
                {
                    moved.Add(i);
                }
            }
        }

        // Each walker must have been more than 0.5 from home at some time, though not all at once.
        Assert.Equal(folk.walkers.Count, moved.Count);
    }

    [Fact]
    public void AFireNearbySendsThemRunningAndTheyStayAway()
    {
        using var world = Hamlet(out var folk);
        world.Step(FRAME);
        // The barn, with its chickens and sheep about it.
        var fire = world.FindAll<Flammable>().OrderBy(f => Flat(f.Transform.Position - new Vector3(-6, 0, -5))).First();
        // The margin of 0.5 leaves out walkers at the edge of FIRE_DISTANCE, who might amble out
        // of range before the fire counts for them.
        var near = Enumerable.Range(0, folk.walkers.Count).Where(i => Flat(folk.walkers[i].Position - fire.Transform.Position) < VillageFolk.FIRE_DISTANCE - 0.5f).ToList();
        Assert.NotEmpty(near);

        fire.Ignite(1e6f);
        var fled = new HashSet<int>();
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            world.Step(FRAME);
            // Gathers the flights over four seconds, so a walker that has stopped fleeing by the
            // last frame still counts.
            fled.UnionWith(near.Where(folk.IsFleeing));
        }

        Assert.True(fire.IsBurning);
        // near is in ascending order, so the set is sorted before the two are compared.
        Assert.Equal(near, fled.Order());
        Assert.All(near, i => Assert.True(Flat(folk.walkers[i].Position - fire.Transform.Position) >= VillageFolk.FIRE_DISTANCE, $"{folk.walkers[i].SceneObject.Name} is still by the fire"));
    }

    /// <summary>
    /// Builds the level without stepping the world, which leaves the first frame to the caller; the
    /// caller also has to dispose the world.
    /// </summary>
    private static World Hamlet(out VillageFolk folk)
    {
        var world = TestWorld.Create();
        var level = LevelLoader.Parse("hamlet.json", HAMLET);
        world.SceneManager.Register("hamlet", scene => LevelScene.Build(scene, level, TurretTemplate.Create(world, ContentAssets.Of(world)), GrassTemplates.Create(world)));
        world.SceneManager.LoadScene("hamlet");
        folk = world.Find<VillageFolk>()!;
        return world;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
