/*
 * Plays a whole fire through the controller, the starter and the houses, once dry and once with a
 * water stream on one house. Row builds the scene and steps one frame; a test then adds its
 * listeners or its nozzle, launches the fire and steps until the controller reports no more
 * starters. At 1.5 units apart and radius 2, a house reaches its direct neighbours but not the
 * next ones at 3 units, so the fire has to pass from house to house.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Fire;

/// <summary>A row of ten houses, 1.5 units apart with radius 2, and one fire starter at the first.</summary>
public class FireScenarioTests
{
    private const int HOUSE_COUNT = 10;
    private const float SPACING = 1.5f;
    private const int MAX_FRAMES = 60 * 60;

    [Fact]
    public void WithoutWaterTheFireWalksDownTheRowAndBurnsEveryHouseOut()
    {
        using var world = TestWorld.Create();
        var row = new Row(world);
        var ignitionOrder = new List<int>();
        for (var i = 0; i < HOUSE_COUNT; i++)
        {
            // A for loop shares one i among its closures, so without this copy every listener
            // would add 10.
            var index = i;
            row.Houses[i].FireStarted.Add(() => ignitionOrder.Add(index));
        }

        row.Controller.LaunchNextFire();
        world.RunUntil("the row's fire to end", () => row.Finished, MAX_FRAMES);

        // Equality with 0 to 9 also proves that no house caught fire twice.
        Assert.Equal(Enumerable.Range(0, HOUSE_COUNT), ignitionOrder);
        Assert.All(row.Houses, h => Assert.Equal(1f, h.BurnAmount));
    }

    [Fact]
    public void AStreamOfWaterOnAHouseStopsTheFireThere()
    {
        const int WATERED = 4;
        using var world = TestWorld.Create();
        var row = new Row(world);
        Nozzle(row.Scene, row.Houses[WATERED].Transform.Position);

        row.Controller.LaunchNextFire();
        world.RunUntil("the row's fire to end", () => row.Finished, MAX_FRAMES);

        // Houses 0 to 2 must burn out; house 3, next to the watered one, is left unchecked.
        Assert.All(row.Houses.Take(WATERED - 1), h => Assert.Equal(1f, h.BurnAmount));
        // float.Epsilon is the smallest positive float, so the house must have burnt a little
        // before the water won.
        Assert.InRange(row.Houses[WATERED].BurnAmount, float.Epsilon, 0.5f);
        Assert.All(row.Houses.Skip(WATERED + 1), h => Assert.Equal(0f, h.BurnAmount));
    }

    /// <summary>A water stream from the side, aimed at <paramref name="target"/>, hitting only extinguishables.</summary>
    private static ParticleSystem Nozzle(Scene scene, Vector3 target)
    {
        var obj = scene.CreateObject("Nozzle", active: false);
        obj.Layer = LayerMask.NameToLayer("Water");
        obj.Transform.Position = target - new Vector3(0, 0, 3);
        obj.Transform.LookAt(target);
        var stream = obj.AddComponent<ParticleSystem>();
        stream.EmissionRate = 120f;
        stream.StartSpeed = 12f;
        stream.StartLifetime = 1f;
        stream.StartSize = 0.1f;
        stream.ConeAngle = 3f;
        stream.CollisionEnabled = true;
        // The house's own Flammable collider sits at the same spot but is not in this mask, so it
        // can't stop the drops.
        stream.CollidesWith = LayerMask.GetMask("Extinguishable");
        obj.SetActive(true);
        return stream;
    }

    private sealed class Row
    {
        public Row(World world)
        {
            Scene = world.SceneManager.CreateScene("row");
            for (var i = 0; i < HOUSE_COUNT; i++)
            {
                var house = FireProps.House(Scene, $"House {i}", new Vector3(i * SPACING, 0, 0));
                FireProps.Receiver<Extinguishable>(house, "Extinguishable", configure: e => e.extinguishAmount.Constant = 3f);
                Houses.Add(house);
            }

            var starter = Scene.CreateObject("Fire 1", active: false);
            var fireStarter = starter.AddComponent<FireStarter>();
            fireStarter.radius = 0.5f;
            fireStarter.flammableLayerMask = LayerMask.GetMask("Flammable");
            starter.SetActive(true);
            Controller = Scene.CreateObject("Fire controller").AddComponent<FireController>();
            // Finished is never reset, so a Row serves for one launch.
            Controller.NoMoreFireStarters.Add(() => Finished = true);
            world.Step(FireProps.FRAME);
        }

        public Scene Scene { get; }

        public List<Flammable> Houses { get; } = [];

        public FireController Controller { get; }

        public bool Finished { get; private set; }
    }
}
