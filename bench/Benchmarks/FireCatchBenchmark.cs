using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>
/// The frame in which <see cref="Catching"/> props of the 400-prop village catch fire at once,
/// nothing else burning: what a catch costs is (this − the frame with none) / the count. Between
/// frames the props are put out and their smoke left to clear, and each frame takes props that did
/// not burn in the frames just before, spread over the village. The "first catch" job measures
/// the first such frame of a fresh process, when the fire's code runs for the first time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 10, iterationCount: 60, invocationCount: 1, id: "warm")]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1, id: "first catch")]
public class FireCatchBenchmark
{
    private const float FRAME = 1f / 60;

    // Long enough for the flames and smoke of a fire put out to die away and its protection from heat to end.
    private const int CLEARING_FRAMES = 180;

    // A stride that shares no factor with 400, so consecutive picks fall across the whole village.
    private const int STRIDE = 7;

    private World _world = null!;
    private Flammable[] _props = [];
    private readonly List<Flammable> _caught = [];
    private int _next;

    [Params(0, 1, 10, 40, 400)]
    public int Catching { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = VillageBenchmark.BuildVillage(BenchVillages.BURNING_400);
        _props = [.. _world.FindAll<Flammable>()];

        // Only the props set alight here may catch: their heat reaches no neighbour.
        foreach (var prop in _props)
        {
            prop.ignitionCoefficient = 0f;
            prop.fireDuration = float.MaxValue;
        }

        _world.Run(CLEARING_FRAMES, FRAME);
    }

    [IterationSetup]
    public void Pick()
    {
        _caught.Clear();
        for (var i = 0; i < Catching; i++)
        {
            var prop = _props[_next * STRIDE % _props.Length];
            _next++;
            prop.ignitionCoefficient = 1f;
            _caught.Add(prop);
        }
    }

    [IterationCleanup]
    public void PutOut()
    {
        foreach (var prop in _caught)
        {
            if (!prop.IsBurning)
            {
                throw new InvalidOperationException($"{prop.Name} did not catch");
            }

            prop.ignitionCoefficient = 0f;
            prop.Extinguish(1e6f);
        }

        _world.Run(CLEARING_FRAMES, FRAME);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void CatchFrame()
    {
        foreach (var prop in _caught)
        {
            prop.Ignite(1e6f);
        }

        _world.Step(FRAME);
    }
}
