using BenchmarkDotNet.Attributes;
using Emberwatch.Desktop;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>
/// The renderer's sort of the benchmark village's renderers (some 23,000, nearly all static grass
/// and flowers): in a frame in which nothing changed, in one after a prop's fire component was
/// switched off or on (nothing drawn changed), and in one after a moving prop's renderer was,
/// which walks every renderer (a static one would build the batches again as well).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RendererSortBenchmark
{
    private World _world = null!;
    private RendererSorter _sorter = null!;
    private SceneComponent _fire = null!;
    private SceneComponent _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = VillageBenchmark.BuildVillage();
        _fire = _world.FindAll<Flammable>()[0];
        _renderer = _world.FindAll<MeshRenderer>().First(r => !r.SceneObject.IsStatic);
        _sorter = new RendererSorter();
        _sorter.Sort(_world);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void NothingChanged() => _sorter.Sort(_world);

    [Benchmark]
    public void AfterAFireComponentChanged()
    {
        _fire.Enabled = !_fire.Enabled;
        _sorter.Sort(_world);
    }

    [Benchmark]
    public void AfterARendererChanged()
    {
        _renderer.Enabled = !_renderer.Enabled;
        _sorter.Sort(_world);
    }
}
