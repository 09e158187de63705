using BenchmarkDotNet.Attributes;
using Emberwatch.Content;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>
/// The benchmark village (200 props, bench/Benchmarks/village_200.json) built as the game builds a
/// level, stepped one frame at a time. With <see cref="Burning"/> 40 props burn and nothing else
/// may catch, so the fire's cost per burning prop is (burning − quiet) / 40.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class VillageBenchmark
{
    private const int BURNING_PROPS = 40;
    private const float FRAME = 1f / 60;
    private const int SETTLING_FRAMES = 10;

    private World _world = null!;

    [Params(0, BURNING_PROPS)]
    public int Burning { get; set; }

    /// <summary>A world with the village (one of <see cref="BenchVillages"/>) loaded and stepped once.</summary>
    public static World BuildVillage(string file = BenchVillages.VILLAGE_200)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var level = LevelLoader.LoadFile(BenchVillages.PathOf(file));
        var turret = TurretTemplate.Create(world, ContentAssets.Of(world));
        var grass = GrassTemplates.Create(world);
        world.SceneManager.Register("village", scene => LevelScene.Build(scene, level, turret, grass));
        world.SceneManager.LoadScene("village");
        world.Step(FRAME);
        return world;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = BuildVillage();
        var flammables = _world.FindAll<Flammable>();

        // Every fifth prop, spread over the whole village.
        KeepBurning(_world, Enumerable.Range(0, Burning).Select(i => flammables[i * flammables.Count / BURNING_PROPS]));
        var burning = _world.FindAll<Flammable>().Count(f => f.IsBurning);
        if (burning != Burning)
        {
            throw new InvalidOperationException($"{burning} props burn, not {Burning}");
        }
    }

    /// <summary>Sets <paramref name="burning"/> alight for good and lets nothing else catch, so every later frame costs the same.</summary>
    public static void KeepBurning(World world, IEnumerable<Flammable> burning)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(burning);
        foreach (var flammable in burning)
        {
            flammable.Ignite(1000f);
        }

        world.Step(FRAME);
        foreach (var flammable in world.FindAll<Flammable>())
        {
            flammable.ignitionCoefficient = 0f;
            flammable.fireDuration = float.MaxValue;
        }

        for (var i = 0; i < SETTLING_FRAMES; i++)
        {
            world.Step(FRAME);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(FRAME);
}
