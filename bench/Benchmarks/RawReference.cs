/*
 * Opens a window, plays a level with the idle autoplayer and times how long each frame takes to
 * draw with a plain material. Run parses the options and owns the data folder, the world and the
 * window; Loop steps the world, times Draw and returns the statistics as one JSON line. Draw sets
 * up the camera and culler first, because the static batches, moving meshes and particles that
 * follow are all tested against that culler. The per-frame counters are fields that Draw resets
 * and the drawing methods add to.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Emberwatch.Content;
using Emberwatch.Desktop;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Benchmarks;

/// <summary>
/// What the game's frames would cost drawn plainly: the same level, stepped the same way as
/// `emberwatch --level-file F --autoplay idle --frames N` steps it, drawn with Raylib's own
/// default shader and nothing else: the same static batches and moving meshes the game's camera
/// sees, a plain blended quad for every particle the game draws (within the same budget, at the
/// same trimmed size), no lighting, grass bending,
/// shadows, outlines or UI. Run it in turn with the game's `--stats` and divide.
/// </summary>
internal sealed unsafe class RawReference : IDisposable
{
    public const string USAGE = "usage: raw [--level-file FILE] [--frames N] [--size WxH]";

    private const int DEFAULT_FRAMES = 1500;

    private readonly World _world;
    private readonly RendererSorter _sorter = new();
    private readonly StaticBatches _static = new();
    /// <summary>
    /// The identity matrix only fills the place until SetUpCamera gives the culler the real view
    /// and projection, which happens in Draw before anything is tested.
    /// </summary>
    private readonly FrustumCuller _culler = new(Matrix4x4.Identity);
    /// <summary>
    /// Passed to the cache for all four of its shaders, but not used to draw: DrawPlain always uses
    /// _plain.
    /// </summary>
    private readonly GpuShader _lit = new(ShaderSources.LIT_VERTEX, ShaderSources.LIT_FRAGMENT);
    private readonly GpuCache _cache;
    private readonly Raylib_cs.Material _plain;
    private readonly Raylib_cs.Texture2D _puff;
    private float _focalPixels;
    private int _drawCalls;
    private int _vertices;
    private int _particles;

    private RawReference(World world)
    {
        _world = world;
        _cache = new GpuCache(_lit, _lit, _lit, _lit);
        _plain = Raylib.LoadMaterialDefault();
        // Raylib's own one white texel: a particle is a flat square of its colour.
        _puff = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>
    /// Returns 2 for bad options, before any folder or window is made, and 0 after a run. The
    /// cleanup is nested so that it also happens when loading or drawing throws.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (Parse(args) is not { } options)
        {
            return 2;
        }

        // The world gets a fresh data folder, so the run neither reads nor changes data saved
        // elsewhere; the outer finally deletes it.
        var dataFolder = Directory.CreateTempSubdirectory("emberwatch-raw-");
        try
        {
            using var world = new World(new WorldOptions { DataFolder = dataFolder.FullName, Seed = 1 });
            ContentScenes.Register(world, new ContentOptions { Autoplay = true, AutoplayIdle = true, LevelFile = LevelLoader.LoadFile(options.LevelFile) });
            world.SceneManager.LoadScene("boot");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
            Raylib.InitWindow(options.Width, options.Height, "raw reference");
            try
            {
                // Its constructor loads shaders and reads Raylib's defaults, which need the open
                // window's graphics context. The using also disposes it before the finally closes
                // the window, while that context still exists.
                using var reference = new RawReference(world);
                output.WriteLine(reference.Loop(options.Frames, options.Width, options.Height));
            }
            finally
            {
                Raylib.CloseWindow();
            }

            return 0;
        }
        finally
        {
            dataFolder.Delete(recursive: true);
        }

        (string LevelFile, int Frames, int Width, int Height)? Parse(string[] args)
        {
            // Options are read in pairs of name and value. A name at the end of the list has a
            // null value, which no case accepts, so it falls through to the error.
            var (levelFile, frames, width, height) = (Path.Combine(AppContext.BaseDirectory, BenchVillages.BURNING_200), DEFAULT_FRAMES, 1280, 720);
            for (var i = 0; i < args.Length; i += 2)
            {
                var value = i + 1 < args.Length ? args[i + 1] : null;
                var size = value?.Split('x');
                switch (args[i])
                {
                    case "--level-file" when value is not null:
                        levelFile = value;
                        break;
                    case "--frames" when int.TryParse(value, out var n) && n > 0:
                        frames = n;
                        break;
                    // For example, "800x600" splits into two parts that are parsed straight into
                    // width and height. A failed parse may overwrite them, but then the default
                    // case returns null and they are not used.
                    case "--size" when size is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height) && width > 0 && height > 0:
                        break;
                    default:
                        error.WriteLine($"raw: bad option '{args[i]}'{(value is null ? " (no value)" : $" '{value}'")}; {USAGE}");
                        return null;
                }
            }

            return (levelFile, frames, width, height);
        }
    }

    public void Dispose()
    {
        _static.Dispose();
        _cache.Dispose();
        _lit.Dispose();
        // Only the map array was allocated for this material. Its default shader and texture
        // belong to Raylib, as does the texture behind _puff, so none of them is unloaded here.
        Raylib.MemFree(_plain.Maps);
    }

    /// <summary>
    /// Runs until the frame count is reached or the window is closed; the JSON then covers the
    /// frames recorded so far.
    /// </summary>
    private string Loop(int frames, int width, int height)
    {
        var statistics = new WindowStatistics(new PlayStatistics(_world));
        var particles = new FrameStatistics();
        // Clears the particle counts whenever the play statistics restart, so that both describe
        // the same stretch of play.
        statistics.Play.Restarted += (_, _) => particles.Clear();
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            _world.Screen.Width = width;
            _world.Screen.Height = height;

            // The simulation is the game's own; only the drawing is timed, as plainly as it goes.
            _world.Step(HeadlessRunner.FRAME_TIME);
            // The clock starts after the step and stops after EndDrawing, so simulation time is
            // left out and the submission of the frame is included.
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Draw();
            Raylib.EndDrawing();
            statistics.Play.Record(0, 0);
            statistics.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, _drawCalls, _vertices);
            // Read after Play.Record, so that it speaks of the frame just drawn. Particle counts
            // of other frames stay out of the median.
            if (statistics.Play.LastFrameSteady)
            {
                particles.Add(_particles);
            }
        }

        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so the buffer is complete only after this block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", statistics.Play.Frames);
            json.WriteNumber("medianFrameMs", Math.Round(statistics.FrameMilliseconds.Median, 3));
            json.WriteNumber("p95FrameMs", Math.Round(statistics.FrameMilliseconds.Percentile(WindowStatistics.WORST_SHARE), 3));
            json.WriteNumber("maxFrameMs", Math.Round(statistics.FrameMilliseconds.Max, 3));
            json.WriteNumber("drawCalls", Math.Round(statistics.DrawCalls.Median));
            json.WriteNumber("vertices", Math.Round(statistics.Vertices.Median));
            json.WriteNumber("particles", Math.Round(particles.Median));
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Solid meshes are drawn first and particles last, so that the particles blend over the
    /// finished scene and are hidden by what stands in front of them. With no main camera the frame
    /// is only cleared and its counters stay at zero.
    /// </summary>
    private void Draw()
    {
        (_drawCalls, _vertices, _particles) = (0, 0, 0);
        if (Engine.Camera.Main is not { } camera)
        {
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            return;
        }

        Raylib.ClearBackground(ColorConvert.ToRaylib(camera.BackgroundColor));
        var view = SetUpCamera(camera, out var camera3D);
        Raylib.BeginMode3D(camera3D);
        _sorter.Sort(_world);
        // The batches are kept from frame to frame and rebuilt only when the sorter reports a
        // change, so Sort must run first.
        if (_sorter.StaticChanged)
        {
            _static.Rebuild(_sorter.Static, _cache);
        }

        foreach (var (_, mesh) in _static.Batches)
        {
            if (_culler.IsVisible(mesh.Geometry.Center, mesh.Geometry.Radius))
            {
                // Batch vertices are already in world space, so the identity matrix serves here
                // and the culling test above uses the centre as it is.
                DrawPlain(mesh.Mesh, Matrix4x4.Identity);
            }
        }

        foreach (var (renderer, mesh) in _sorter.Dynamic)
        {
            var gpu = _cache.Mesh(mesh);
            var model = Handedness.ToRaylib(Handedness.EngineWorldMatrix(renderer.Transform));
            // The mesh's bounding sphere is moved into the world by the model matrix. Its radius
            // grows by the largest axis scale, so a scale of (1, 3, 1) triples it and the
            // stretched mesh still fits inside.
            if (renderer.DrawnMaterial is not null && _culler.IsVisible(Vector3.Transform(gpu.Geometry.Center, model), gpu.Geometry.Radius * MaxScale(renderer.Transform)))
            {
                DrawPlain(gpu.Mesh, model);
            }
        }

        DrawParticles(view, camera3D);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Sets the camera up twice from the same values: as a Camera3D for Raylib to draw with, and as
    /// view and projection matrices for the culler and the particle budget. Positions and
    /// directions go through Handedness first, so all later tests are in Raylib's space.
    /// </summary>
    private Matrix4x4 SetUpCamera(Engine.Camera camera, out Camera3D camera3D)
    {
        var transform = camera.Transform;
        var position = Handedness.ToRaylib(transform.Position);
        var target = Handedness.ToRaylib(transform.Position + transform.Forward);
        var up = Handedness.ToRaylib(transform.Up);
        camera3D = new Camera3D(position, target, up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        var view = Matrix4x4.CreateLookAt(position, target, up);
        // CreatePerspectiveFieldOfView throws for an angle of 0 or 180 degrees and for a near
        // plane of 0, so these become 1, 179 and 0.001. The far plane is kept at least 0.01 beyond
        // the camera's near plane.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f, _world.Screen.Aspect, MathF.Max(camera.NearClip, 0.001f), MathF.Max(camera.FarClip, camera.NearClip + 0.01f));
        _culler.Update(view * projection);
        // Pixels covered by one unit at distance 1. With a 60 degree view and 720 rows this is
        // 1.732 * 360, about 624, so a unit at distance 10 is about 62 pixels high.
        _focalPixels = projection.M22 * _world.Screen.Height * 0.5f;
        return view;
    }

    private void DrawPlain(Raylib_cs.Mesh mesh, Matrix4x4 model)
    {
        // System.Numerics keeps the translation in the fourth row, while Raylib's DrawMesh takes
        // the matrix the other way round, hence the transpose.
        Raylib.DrawMesh(mesh, _plain, Matrix4x4.Transpose(model));
        _drawCalls++;
        _vertices += mesh.VertexCount;
    }

    /// <summary>Each particle the game draws as one textured quad through Raylib's own batch: blended ones, then additive ones.</summary>
    private void DrawParticles(Matrix4x4 view, Camera3D camera)
    {
        // The second column of the view matrix is the camera's up direction in world space, which
        // keeps the quads upright on screen.
        var up = new Vector3(view.M12, view.M22, view.M32);
        var systems = _world.Particles.Systems;
        var budget = ParticleBudget.For(ParticleRenderer.FilledPixels(systems, view, _culler, _focalPixels), (double)_world.Screen.Width * _world.Screen.Height, _world.Time.TimeSinceStart);
        // Raylib queues quads and draws them later with whatever state is then set, so anything
        // pending goes out before the state changes. With depth writes off, particles do not hide
        // one another.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawParticles(camera, budget with { Additive = false }, ParticleRenderer.BLENDED_TRIM, up);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(camera, budget with { Additive = true }, 1f, up);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(Camera3D camera, ParticleBudget budget, float trim, Vector3 up)
    {
        var source = new Rectangle(0, 0, 1, 1);
        foreach (var system in _world.Particles.Systems)
        {
            if (system.Additive != budget.Additive || !system.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (var particle in system.Particles)
            {
                var centre = Handedness.ToRaylib(particle.Position);
                var size = particle.Size * trim;
                // The sphere tested reaches the corners of the quad, not just its edges, so a
                // particle partly in view is not dropped.
                if (!_culler.IsVisible(centre, size * 0.5f * BillboardQuads.CORNER) || !budget.Keeps(particle))
                {
                    continue;
                }

                // The origin of half the size puts the middle of the quad on the particle's
                // position.
                Raylib.DrawBillboardPro(camera, _puff, source, centre, up, new Vector2(size), new Vector2(size / 2), 0f, ColorConvert.ToRaylib(budget.Strengthen(particle.Color)));
                _particles++;
            }
        }

        // Draws the queued quads while this pass's blend and depth state still holds. Each pass
        // counts as one draw call, even when it drew no particle.
        Rlgl.DrawRenderBatchActive();
        _drawCalls++;
    }

    private static float MaxScale(Engine.Transform transform)
    {
        var scale = transform.LossyScale;
        // Absolute values are taken because a mirrored object has a negative scale: (-2, 1, 1)
        // gives 2, not 1.
        return MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }
}
