using BenchmarkDotNet.Attributes;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>
/// A frame of the burning benchmark villages while most of their props burn: four in five are
/// set alight and kept burning, the rest cannot catch, so every frame costs the same.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BurningVillageBenchmark
{
    private const float FRAME = 1f / 60;
    private const int SETTLING_FRAMES = 10;

    private World _world = null!;

    [Params(BenchVillages.BURNING_200, BenchVillages.BURNING_400)]
    public string Village { get; set; } = BenchVillages.BURNING_200;

    [GlobalSetup]
    public void Setup()
    {
        _world = VillageBenchmark.BuildVillage(Village);
        var flammables = _world.FindAll<Flammable>();
        for (var i = 0; i < flammables.Count; i++)
        {
            if (i % 5 != 0)
            {
                flammables[i].Ignite(1000f);
            }
        }

        _world.Step(FRAME);
        foreach (var flammable in flammables)
        {
            flammable.ignitionCoefficient = 0f;
            flammable.fireDuration = float.MaxValue;
        }

        for (var i = 0; i < SETTLING_FRAMES; i++)
        {
            _world.Step(FRAME);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(FRAME);
}
