/*
 * Measures a world step in which moving spheres meet solid boxes, triggers and walls. Setup
 * encloses the area, scatters the props and launches the bodies, then runs ten frames before
 * anything is measured. Each call goes on from where the last left the bodies, so their positions
 * and speeds change over a run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>
/// One frame holding exactly one physics step: 1,000 colliders (a tenth of them triggers) and
/// 20 bodies sliding about inside border walls on a ground.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int COLLIDER_COUNT = 1_000;
    private const int BODY_COUNT = 20;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var scene = _world.SceneManager.CreateScene("bench");
        var random = new GameRandom(3);
        // The ground is one unit thick and centred at -0.5, so its top lies at height 0.
        Wall(scene, new Vector3(50, -0.5f, 50), new Vector3(100, 1, 100));
        Wall(scene, new Vector3(0, 5, 50), new Vector3(1, 10, 100));
        Wall(scene, new Vector3(100, 5, 50), new Vector3(1, 10, 100));
        Wall(scene, new Vector3(50, 5, 0), new Vector3(100, 10, 1));
        Wall(scene, new Vector3(50, 5, 100), new Vector3(100, 10, 1));
        // The five walls and the bodies count toward the total: 1,000 - 5 - 20 leaves 975 props.
        for (var i = 0; i < COLLIDER_COUNT - 5 - BODY_COUNT; i++)
        {
            var obj = scene.CreateObject($"Prop {i}", active: false);
            obj.Transform.Position = new Vector3(random.Range(2f, 98f), 0.5f, random.Range(2f, 98f));
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = i % 10 == 0;
            // Triggers are three units wide to catch passing bodies. One placed at x = 2 reaches
            // to 0.5, just the inner face of the border wall.
            box.Size = box.IsTrigger ? new Vector3(3) : Vector3.One;
            obj.SetActive(true);
        }

        for (var i = 0; i < BODY_COUNT; i++)
        {
            var obj = scene.CreateObject($"Body {i}", active: false);
            obj.Transform.Position = new Vector3(random.Range(5f, 95f), 0.5f, random.Range(5f, 95f));
            obj.AddComponent<SphereCollider>();
            var body = obj.AddComponent<PhysicsBody>();
            body.Velocity = new Vector3(random.Range(-5f, 5f), 0, random.Range(-5f, 5f));
            obj.SetActive(true);
        }

        _world.Run(10, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>
    /// The frame time must stay equal to one physics step, or a call would no longer hold exactly
    /// one.
    /// </summary>
    [Benchmark]
    public void FrameWithOnePhysicsStep() => _world.Step(0.02f);

    private static void Wall(Scene scene, Vector3 position, Vector3 size)
    {
        // The collider gets its size while the object is inactive, so it is never active at its
        // default size.
        var obj = scene.CreateObject("Wall", active: false);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        obj.SetActive(true);
    }
}
