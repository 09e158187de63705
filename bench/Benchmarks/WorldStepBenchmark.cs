/*
 * Measures how long the world takes to call a frame hook on many objects, using a component that
 * does almost nothing itself. Setup also steps once, which keeps first-frame work out of the
 * result.
 */
using BenchmarkDotNet.Attributes;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>The cost of the frame loop itself: 10,000 objects, one trivial frame hook each.</summary>
[MemoryDiagnoser]
public class WorldStepBenchmark
{
    private const int OBJECT_COUNT = 10_000;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var scene = _world.SceneManager.CreateScene("bench");
        for (var i = 0; i < OBJECT_COUNT; i++)
        {
            scene.CreateObject($"Object {i}").AddComponent<Counter>();
        }

        _world.Step(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>
    /// The time is divided by the object count, so a frame of 50 µs is reported as 5 ns.
    /// </summary>
    [Benchmark(OperationsPerInvoke = OBJECT_COUNT)]
    public void StepPerComponent() => _world.Step(1f / 60);

    private sealed class Counter : SceneComponent
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }
}
