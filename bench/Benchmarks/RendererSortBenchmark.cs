using BenchmarkDotNet.Attributes;
using Emberwatch.Desktop;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>
/// The renderer's sort of the benchmark village's renderers (some 23,000, nearly all static grass
/// and flowers): in a frame in which nothing changed, and in one after a component was switched
/// off and on again, which walks every renderer.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RendererSortBenchmark
{
    private World _world = null!;
    private RendererSorter _sorter = null!;
    private SceneComponent _toggled = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = VillageBenchmark.BuildVillage();
        _toggled = _world.FindAll<Flammable>()[0];
        _sorter = new RendererSorter();
        _sorter.Sort(_world);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void NothingChanged() => _sorter.Sort(_world);

    [Benchmark]
    public void AfterAChange()
    {
        _toggled.Enabled = !_toggled.Enabled;
        _sorter.Sort(_world);
    }
}
