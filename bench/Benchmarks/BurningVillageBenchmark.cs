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

    private World _world = null!;

    [Params(BenchVillages.BURNING_200, BenchVillages.BURNING_400)]
    public string Village { get; set; } = BenchVillages.BURNING_200;

    [GlobalSetup]
    public void Setup()
    {
        _world = VillageBenchmark.BuildVillage(Village);
        VillageBenchmark.KeepBurning(_world, _world.FindAll<Flammable>().Where((_, i) => i % 5 != 0));
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame() => _world.Step(FRAME);
}
