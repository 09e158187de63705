/*
 * Measures a world step over generated grass chunks with three effectors standing on them. Setup
 * makes the chunk template and the effectors, then activates the grass area and has it generate
 * its chunks. Frame moves the player around a circle when Walking is set and then steps the world,
 * so the two parameter values differ only in that movement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberwatch.Content;
using Emberwatch.Engine;

namespace Emberwatch.Benchmarks;

/// <summary>
/// One frame of a 50-unit grass area of 25 chunks (64 × 64 pixels each) with a player and two
/// turrets as effectors. With the player walking, its chunk rebuilds and uploads its texture every
/// frame; standing, no chunk does.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GrassBenchmark
{
    private const float FRAME = 1f / 60;
    private const float WALK_RADIUS = 3f;

    private static readonly Vector3 WalkCentre = new(5f, 0f, 5f);

    private World _world = null!;
    private Transform _player = null!;
    private float _angle;

    [Params(false, true)]
    public bool Walking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var scene = _world.SceneManager.CreateScene("level");
        var template = _world.CreateTemplate("Grass Chunk");
        var chunk = template.AddComponent<GrassChunk>();
        chunk.grassMaterial = GameShaders.New(ShaderKind.Grass, "Grass", Color.White);
        chunk.grassLayerMask = GameLayers.Flammable.Mask;

        // This is the point of the circle at angle 0, where _angle also starts, so the first
        // walking frame makes an ordinary small step and no jump.
        _player = Effector(scene, "Player", WalkCentre + new Vector3(WALK_RADIUS, 0f, 0f), 1f).Transform;
        Effector(scene, "Turret 1", new Vector3(3f, 0f, 7f), 1.5f);
        Effector(scene, "Turret 2", new Vector3(7f, 0f, 3f), 1.5f);

        var areaObject = scene.CreateObject("Grass Area", active: false);
        var area = areaObject.AddComponent<GrassArea>();
        area.grassChunkTemplate = chunk;
        // The area gets its template while inactive and is activated before GenerateChunks is
        // called.
        areaObject.SetActive(true);
        area.GenerateChunks();
        // Two frames run here, outside the measurement, so the work of the first frames after
        // generation is not counted.
        _world.Run(2, FRAME);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (Walking)
        {
            // At radius 3, 0.05 radians is 0.15 units a frame, and a full circle takes about 126
            // frames. The path passes within 0.2 units of both turrets.
            _angle += 0.05f;
            _player.Position = WalkCentre + new Vector3(MathF.Cos(_angle) * WALK_RADIUS, 0f, MathF.Sin(_angle) * WALK_RADIUS);
        }

        _world.Step(FRAME);
    }

    private static GrassEffector Effector(Scene scene, string name, Vector3 position, float radius)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Transform.Position = position;
        var effector = obj.AddComponent<GrassEffector>();
        effector.radius = radius;
        obj.SetActive(true);
        return effector;
    }
}
