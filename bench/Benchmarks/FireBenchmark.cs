/*
 * Builds a grid of flammable props and measures one world step over it, either quiet or with a
 * steady fire. Setup creates the static props first and the moving ones after them, lights its
 * share when Burning is set, then zeroes every ignition coefficient. Frame only steps the world
 * that Setup left behind, so the number of burning props must not drift between invocations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwatch.Content;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>
/// A level of 1,000 static flammables on a grid 1.5 units apart plus 20 dynamic ones. The fire's
/// share of a frame is the burning step minus the quiet one, where nothing burns.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FireBenchmark
{
    private const int COLUMNS = 40;
    private const int ROWS = 25;
    private const float SPACING = 1.5f;
    private const int BURNING = 100;
    private const int DYNAMIC = 20;
    private const float FRAME = 1f / 60;

    private World _world = null!;

    [Params(false, true)]
    public bool Burning { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var scene = _world.SceneManager.CreateScene("bench");
        var flammables = new List<Flammable>();
        for (var z = 0; z < ROWS; z++)
        {
            for (var x = 0; x < COLUMNS; x++)
            {
                flammables.Add(Prop(scene, $"Prop {x},{z}", new Vector3(x * SPACING, 0, z * SPACING), isStatic: true));
            }
        }

        for (var i = 0; i < DYNAMIC; i++)
        {
            // The positions span the same ground as the grid, 0 to 60 in x and 0 to 37.5 in z, and
            // are drawn from the world's seeded random source.
            var position = new Vector3(_world.Random.Range(0f, COLUMNS * SPACING), 0, _world.Random.Range(0f, ROWS * SPACING));
            flammables.Add(Prop(scene, $"Moving {i}", position, isStatic: false));
        }

        _world.Step(FRAME);
        if (Burning)
        {
            // Every tenth static prop burns; nothing else may catch, so the level stays as it is.
            for (var i = 0; i < COLUMNS * ROWS; i += COLUMNS * ROWS / BURNING)
            {
                // The step is 40 * 25 / 100 = 10, so indices 0, 10, up to 990 are lit. The static
                // props fill the first 1,000 places of the list, so no moving prop is picked.
                flammables[i].Ignite(1000f);
            }
        }

        foreach (var flammable in flammables)
        {
            flammable.ignitionCoefficient = 0f;
        }

        _world.Step(FRAME);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(FRAME);

    private static Flammable Prop(Scene scene, string name, Vector3 position, bool isStatic)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Layer = GameLayers.Flammable.Index;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        var flammable = obj.AddComponent<Flammable>();
        flammable.isStatic = isStatic;
        // Centre to centre, 2 units is more than the 1.5 between direct neighbours on the grid.
        flammable.propagationRadius.Constant = 2f;
        flammable.healingRate = 0f;
        flammable.fireDuration = float.MaxValue;
        // Activated last, so the component starts with its fields already set.
        obj.SetActive(true);
        return flammable;
    }
}
