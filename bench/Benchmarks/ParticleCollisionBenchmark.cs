/*
 * Steps a world in which capped particle streams fly among randomly placed box colliders. Setup
 * builds the scene from a fixed seed, runs it until the streams are full and checks the live
 * count. The benchmark then steps that same world, so each measured frame continues from the last.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwatch.Content;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>One frame of ten water streams keeping 5,000 particles alive, colliding among 500 colliders.</summary>
[MemoryDiagnoser]
public class ParticleCollisionBenchmark
{
    private const int COLLIDER_COUNT = 500;
    private const int SYSTEMS = 10;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var scene = _world.SceneManager.CreateScene("bench");
        var random = new GameRandom(5);
        for (var i = 0; i < COLLIDER_COUNT; i++)
        {
            var obj = scene.CreateObject($"Prop {i}", active: false);
            obj.Transform.Position = new Vector3(random.Range(0f, 100f), random.Range(0f, 3f), random.Range(0f, 100f));
            obj.AddComponent<BoxCollider>();
            obj.SetActive(true);
        }

        for (var i = 0; i < SYSTEMS; i++)
        {
            var obj = scene.CreateObject($"Stream {i}", active: false);
            obj.Layer = GameLayers.Water.Index;
            obj.Transform.Position = new Vector3(10 + (i * 8), 1, 10);
            obj.Transform.LocalEulerAngles = new Vector3(-20, random.Range(0f, 360f), 0);
            var stream = obj.AddComponent<ParticleSystem>();
            // The cap sets the count: 5,000 a second with a lifetime of 1 s would exceed it, so a
            // stream fills its 500 places in about 0.1 s and refills them as particles die. Ten
            // streams make 5,000.
            stream.MaxParticles = 500;
            stream.EmissionRate = 5000;
            stream.StartLifetime = 1;
            stream.StartSpeed = 8;
            stream.GravityModifier = 0.3f;
            stream.CollisionEnabled = true;
            obj.SetActive(true);
        }

        // 120 frames are 2 s, twice the particle lifetime, so the first particles have died and
        // been replaced before measuring starts.
        _world.Run(120, 1f / 60);
        var live = 0;
        foreach (var system in _world.Particles.Systems)
        {
            live += system.ParticleCount;
        }

        // A shortfall of up to 100 particles is accepted; below that Setup throws, so that no
        // timing is reported for a lighter load.
        if (live < 4_900)
        {
            throw new InvalidOperationException($"Only {live} particles alive; the benchmark wants 5,000.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void FrameWith5000CollidingParticles() => _world.Step(1f / 60);
}
