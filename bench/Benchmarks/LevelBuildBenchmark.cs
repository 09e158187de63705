using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Emberwatch.Content;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>
/// Building a level at every limit of <see cref="LevelLimits"/>: its scene with props, ponds,
/// build sites and grass, up to the end of its first frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10)]
public class LevelBuildBenchmark
{
    private LevelData _level = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _level = LevelLoader.Parse("level_max.json", MaxLevel.Json());

    [IterationSetup]
    public void NewWorld()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var turret = TurretTemplate.Create(_world, ContentAssets.Of(_world));
        var grass = GrassTemplates.Create(_world);
        _world.SceneManager.Register("level_max", scene => LevelScene.Build(scene, _level, turret, grass));
    }

    [IterationCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Build()
    {
        _world.SceneManager.LoadScene("level_max");
        _world.Step(1f / 60);
    }
}
