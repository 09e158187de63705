using System.Globalization;
using System.Text;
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
    private static readonly string[] Kinds = ["house", "tree", "fence", "barrel", "haystack", "bench"];

    private LevelData _level = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _level = LevelLoader.Parse("level_max.json", MaxLevel());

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

    // Ponds on a ring, build sites on a wider one, props on a grid beyond both, starters on props.
    private static string MaxLevel()
    {
        var radius = LevelLimits.MAX_RADIUS;
        var props = new List<(float X, float Z)>();
        for (var x = -radius + 2; x < radius - 2 && props.Count < LevelLimits.MAX_PROPS; x += 4.5f)
        {
            for (var z = -radius + 2; z < radius - 2 && props.Count < LevelLimits.MAX_PROPS; z += 4.5f)
            {
                var distance = MathF.Sqrt((x * x) + (z * z));
                if (distance > 22 && distance < radius - 2)
                {
                    props.Add((x, z));
                }
            }
        }

        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"Village\", \"seed\": 3, \"radius\": {radius}, \"player\": {{ \"position\": [0, 0, 0] }},\n");
        json.Append("\"props\": [").AppendJoin(",", props.Select((p, i) => Invariant($"{{ \"type\": \"{Kinds[i % Kinds.Length]}\", \"position\": [{p.X}, 0, {p.Z}] }}"))).Append("],\n");
        json.Append("\"fireStarters\": [").AppendJoin(",", Enumerable.Range(0, LevelLimits.MAX_FIRE_STARTERS)
            .Select(i => props[i * props.Count / LevelLimits.MAX_FIRE_STARTERS]).Select(p => Invariant($"{{ \"position\": [{p.X}, 1, {p.Z}] }}"))).Append("],\n");
        json.Append("\"refillAreas\": [").AppendJoin(",", Ring(LevelLimits.MAX_REFILL_AREAS, 10).Select(p => Invariant($"{{ \"position\": [{p.X:0.###}, 0, {p.Z:0.###}], \"radius\": 1 }}"))).Append("],\n");
        json.Append("\"buildSites\": [").AppendJoin(",", Ring(LevelLimits.MAX_BUILD_SITES, 17).Select(p => Invariant($"{{ \"position\": [{p.X:0.###}, 0, {p.Z:0.###}] }}"))).Append("] }");
        return json.ToString();
    }

    private static IEnumerable<(float X, float Z)> Ring(int count, float radius) =>
        Enumerable.Range(0, count).Select(i => (radius * MathF.Cos(MathF.Tau * i / count), radius * MathF.Sin(MathF.Tau * i / count)));

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
