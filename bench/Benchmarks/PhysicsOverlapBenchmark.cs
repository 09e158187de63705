/*
 * Measures a sphere query against a fixed scene, half spheres and half boxes. Setup draws the
 * colliders and then the query points from one seeded generator, and each call takes the next
 * point, so the result averages over dense and sparse spots.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>A radius-2 sphere overlap into a buffer among 10,000 colliders spread over 100 × 100 units.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsOverlapBenchmark
{
    private const int COLLIDER_COUNT = 10_000;
    private const int QUERY_POINTS = 256;
    /// <summary>
    /// Reused by every query, so the benchmark itself allocates no result array. At about one
    /// collider per square unit, some 12.6 centres lie within radius 2.
    /// </summary>
    private readonly Collider[] _results = new Collider[16];
    private readonly Vector3[] _points = new Vector3[QUERY_POINTS];
    private World _world = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var scene = _world.SceneManager.CreateScene("bench");
        var random = new GameRandom(7);
        for (var i = 0; i < COLLIDER_COUNT; i++)
        {
            var obj = scene.CreateObject($"Prop {i}", active: false);
            obj.Transform.Position = new Vector3(random.Range(0f, 100f), 0, random.Range(0f, 100f));
            if (i % 2 == 0)
            {
                obj.AddComponent<SphereCollider>();
            }
            else
            {
                obj.AddComponent<BoxCollider>();
            }

            obj.SetActive(true);
        }

        for (var i = 0; i < QUERY_POINTS; i++)
        {
            _points[i] = new Vector3(random.Range(0f, 100f), 0, random.Range(0f, 100f));
        }

        _world.Step(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public int OverlapSphereIntoBuffer()
    {
        // The mask wraps the index only because QUERY_POINTS is a power of two: 255 + 1 = 256, and
        // 256 & 255 = 0.
        _next = (_next + 1) & (QUERY_POINTS - 1);
        return _world.Physics.OverlapSphereNonAlloc(_points[_next], 2f, _results);
    }
}
