using System.Numerics;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// Draws the loaded scenes from the main camera: static batches, then each other mesh renderer
/// (culled against the view), blob shadows, the silhouettes of what must show through whatever
/// hides it, transparent ones from far to near, then particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Engine.Color _noCameraSky = Engine.Color.FromHex("#AAD7F0");
    // A hidden firefighter shows as a suit-red shape ringed in the accent colour, not a pale ghost.
    private static readonly Raylib_cs.Color _silhouetteColor = new(230, 57, 70, 150);
    private static readonly Raylib_cs.Color _outlineColor = new(255, 183, 3, 200);
    private const float OUTLINE_SCALE = 1.22f;
    private readonly GpuShader _lit = new(ShaderSources.LIT_VERTEX, ShaderSources.LIT_FRAGMENT);
    private readonly GpuShader _texturedLit = new(ShaderSources.LIT_VERTEX, ShaderSources.TEXTURED_LIT_FRAGMENT);
    private readonly GpuShader _blendLit = new(ShaderSources.BLEND_VERTEX, ShaderSources.TEXTURED_LIT_FRAGMENT);
    private readonly GpuShader _liquid = new(ShaderSources.MESH_VERTEX, ShaderSources.LIQUID_FRAGMENT);
    private readonly GpuShader _grass = new(ShaderSources.GRASS_VERTEX, ShaderSources.GRASS_FRAGMENT);
    private readonly GpuShader _flat = new(ShaderSources.MESH_VERTEX, ShaderSources.FLAT_FRAGMENT);
    private readonly Raylib_cs.Material _silhouette;
    private readonly Raylib_cs.Material _outline;
    private readonly GpuCache _cache;
    private readonly StaticBatches _static = new();
    private readonly SkinnedMeshes _skinned = new();
    private readonly SoftSprite _soft = new();
    private readonly ParticleRenderer _particles = new();
    private readonly FrustumCuller _culler = new(Matrix4x4.Identity);
    private readonly RendererSorter _sorter = new();
    private readonly DrawnResources _drawn = new();
    private readonly List<(float Distance, Engine.Material Material, GpuMesh Mesh, Matrix4x4 Model, float Blend)> _transparent = [];
    private readonly List<(Vector3 Position, float Radius)> _shadows = [];
    private readonly List<(GpuMesh Mesh, Engine.Material Material, Matrix4x4 Model, float Blend)> _silhouettes = [];
    private Camera3D _camera;
    private Matrix4x4 _view;
    private float _focalPixels;
    private int _drawCalls;
    private int _vertices;

    public SceneRenderer()
    {
        _grass.BindSampler("interactionTexture", GpuCache.INTERACTION_MAP);
        _cache = new GpuCache(_lit, _texturedLit, _liquid, _grass);
        _silhouette = Raylib.LoadMaterialDefault();
        _silhouette.Shader = _flat.Shader;
        SetColor(_silhouette, _silhouetteColor);
        _outline = Raylib.LoadMaterialDefault();
        _outline.Shader = _flat.Shader;
        SetColor(_outline, _outlineColor);
    }

    /// <summary>Whether static batches are still being merged on a worker: the scene is not drawn whole yet.</summary>
    public bool IsBuilding => !_static.IsIdle;

    /// <summary>Vertices of the meshes drawn in the last frame (particles not counted).</summary>
    public int Vertices => _vertices;

    /// <summary>The camera of the last frame, for placing world-space UI.</summary>
    public Engine.Camera? Camera { get; private set; }

    public int Draw(World world, bool showDebugShapes)
    {
        ArgumentNullException.ThrowIfNull(world);
        _drawCalls = 0;
        _vertices = 0;
        _static.TryFinish(_cache);
        Camera = Engine.Camera.Main;
        if (Camera is not { } camera)
        {
            Raylib.ClearBackground(ColorConvert.ToRaylib(_noCameraSky));
            return 0;
        }

        Raylib.ClearBackground(ColorConvert.ToRaylib(camera.BackgroundColor));
        SetUpCamera(camera, world.Screen.Aspect, world.Screen.Height);
        SetUpLight();
        _grass.SetTime(world.Time.TimeSinceStart);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(_camera);
        var eye = _camera.Position;
        _transparent.Clear();
        _shadows.Clear();
        _silhouettes.Clear();
        _sorter.Sort(world);
        if (_sorter.StaticChanged)
        {
            // A load the game keeps covered until it is drawn whole is merged on a worker meanwhile.
            if (world.Drawing.IsAwaited)
            {
                _static.BeginRebuild(_sorter.Static);
            }
            else
            {
                _static.Rebuild(_sorter.Static, _cache);
            }

            // Scenes came or went: let go of what was made for the objects that went with them.
            _skinned.Forget(static renderer => !renderer.IsAlive);
            _drawn.Collect(_sorter);
            _cache.ReleaseAllBut(_drawn);
            PrepareMaterials();
        }

        // Indexed: a foreach over these read-only lists would box an enumerator every frame.
        var staticShadows = _sorter.StaticShadows;
        for (var i = 0; i < staticShadows.Count; i++)
        {
            AddShadow(staticShadows[i].Position, staticShadows[i].Radius);
        }

        var dynamic = _sorter.Dynamic;
        for (var i = 0; i < dynamic.Count; i++)
        {
            Collect(dynamic[i].Renderer, dynamic[i].Mesh, eye);
        }

        // Blades last among the opaque: the rest goes to the rasteriser first, to be filled while
        // their vertices are worked out.
        DrawBatches(grass: false);
        GpuFlush.Now();
        DrawBatches(grass: true);
        DrawShadows();
        DrawSilhouettes();
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, material, mesh, model, blend) in _transparent)
        {
            DrawMesh(mesh, material, model, blend);
        }

        // The opaque world goes to the rasteriser now, to be filled while the particles are prepared.
        GpuFlush.Now();
        _drawCalls += _particles.Draw(world, _view, _culler, _focalPixels, (double)world.Screen.Width * world.Screen.Height);
        if (showDebugShapes)
        {
            DebugShapes.Draw(world);
        }

        Raylib.EndMode3D();
        return _drawCalls;
    }

    /// <summary>Where a world point shows on the screen, in UI coordinates (origin bottom-left); none behind the camera.</summary>
    public Vector2? WorldToScreen(Vector3 world)
    {
        if (Camera is not { } camera)
        {
            return null;
        }

        var screen = camera.WorldToScreenPoint(world);
        return screen.Z > 0 ? new Vector2(screen.X, screen.Y) : null;
    }

    public void Dispose()
    {
        _static.Dispose();
        _skinned.Dispose();
        _particles.Dispose();
        _cache.Dispose();
        _soft.Dispose();
        _lit.Dispose();
        _texturedLit.Dispose();
        _blendLit.Dispose();
        _liquid.Dispose();
        _grass.Dispose();
        FreeMaps(_silhouette);
        FreeMaps(_outline);
        _flat.Dispose();
    }

    /// <summary>
    /// The GPU copies of every material drawn now, made in the frame the scenes changed rather than
    /// in whichever frame of play first sees each one.
    /// </summary>
    private void PrepareMaterials()
    {
        foreach (var material in _drawn.Materials)
        {
            _cache.Material(material);
        }
    }

    private void SetUpCamera(Engine.Camera camera, float aspect, int screenHeight)
    {
        var transform = camera.Transform;
        var position = Handedness.ToRaylib(transform.Position);
        var target = Handedness.ToRaylib(transform.Position + transform.Forward);
        var up = Handedness.ToRaylib(transform.Up);
        _camera = new Camera3D(position, target, up, camera.FieldOfView, CameraProjection.Perspective);
        var view = Matrix4x4.CreateLookAt(position, target, up);
        _view = view;
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, MathF.Max(camera.NearClip, 0.001f), MathF.Max(camera.FarClip, camera.NearClip + 0.01f));
        _culler.Update(view * projection);
        _focalPixels = projection.M22 * screenHeight * 0.5f;
    }

    private void SetUpLight()
    {
        var light = DirectionalLight.Main;
        var direction = light is null ? Vector3.Normalize(new Vector3(0.5f, -0.75f, 0.4f)) : Handedness.ToRaylib(light.Transform.Forward);
        var color = light is null ? Vector3.One : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = light is null ? new Vector3(0.35f) : new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        _lit.SetLight(direction, color, ambient);
        _texturedLit.SetLight(direction, color, ambient);
        _blendLit.SetLight(direction, color, ambient);
        _liquid.SetLight(direction, color, ambient);
        _grass.SetLight(direction, color, ambient);
    }

    private void Collect(Renderer renderer, Engine.Mesh mesh, Vector3 eye)
    {
        if (renderer.DrawnMaterial is not { } material)
        {
            return;
        }

        var throughOccluders = renderer.ShowThroughOccluders;
        if (renderer is SkinnedMeshRenderer skinned)
        {
            Submit(_skinned.MeshFor(skinned, material, _cache), material, skinned.Transform, eye, skinned.CastsBlobShadow, throughOccluders, SkinnedMeshes.GpuBlendWeight(skinned));
            return;
        }

        Submit(_cache.Mesh(mesh), material, renderer.Transform, eye, ((MeshRenderer)renderer).CastsBlobShadow, throughOccluders);
    }

    private void Submit(GpuMesh mesh, Engine.Material material, Engine.Transform transform, Vector3 eye, bool blobShadow, bool throughOccluders, float blend = 0f)
    {
        var model = Handedness.ToRaylib(Handedness.EngineWorldMatrix(transform));
        var center = Vector3.Transform(mesh.Geometry.Center, model);
        var scale = transform.LossyScale;
        var radius = mesh.Geometry.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (blobShadow)
        {
            AddShadow(transform, mesh.Geometry);
        }

        if (!_culler.IsVisible(center, radius))
        {
            return;
        }

        if (throughOccluders)
        {
            _silhouettes.Add((mesh, material, model, blend));
        }

        if (GpuCache.BaseColor(material).A < 1f || GpuCache.IsLiquid(material))
        {
            _transparent.Add((Vector3.DistanceSquared(center, eye), material, mesh, model, blend));
            return;
        }

        DrawMesh(mesh, material, model, blend);
    }

    private void DrawBatches(bool grass)
    {
        var batches = _static.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var (material, mesh) = batches[i];
            if (_static.IsGrass(i) == grass && _culler.IsVisible(mesh.Geometry.Center, mesh.Geometry.Radius))
            {
                DrawMesh(mesh, material, Matrix4x4.Identity);
            }
        }
    }

    private void AddShadow(Engine.Transform transform, GpuGeometry geometry)
    {
        var (position, radius) = RendererSorter.Shadow(transform, geometry.BoundsMin, geometry.BoundsMax);
        AddShadow(position, radius);
    }

    private void AddShadow(Vector3 position, float radius) => _shadows.Add((Handedness.ToRaylib(new Vector3(position.X, 0.02f, position.Z)), radius));

    private void DrawShadows()
    {
        if (_shadows.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        foreach (var (position, radius) in _shadows)
        {
            _soft.DrawOnGround(position, radius, new Raylib_cs.Color(0, 0, 0, 80));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        _drawCalls++;
    }

    private static unsafe void SetColor(Raylib_cs.Material material, Raylib_cs.Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    // The shader is the flat program's own, released with it.
    private static unsafe void FreeMaps(Raylib_cs.Material material) => Raylib.MemFree(material.Maps);

    /// <summary>
    /// After the opaque world: each such mesh grown a little in the outline colour, then in one
    /// flat tint over it (both with no depth test), then once more as itself. The second draw has the same depth as the first one, so it covers
    /// the silhouette wherever the object is in plain view, and what is left is the silhouette
    /// showing through whatever stands in front.
    /// </summary>
    private void DrawSilhouettes()
    {
        if (_silhouettes.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthTest();
        foreach (var (mesh, _, model, _) in _silhouettes)
        {
            var centre = mesh.Geometry.Center;
            var grown = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(OUTLINE_SCALE) * Matrix4x4.CreateTranslation(centre) * model;
            Raylib.DrawMesh(mesh.Mesh, _outline, Matrix4x4.Transpose(grown));
            _drawCalls++;
        }

        foreach (var (mesh, _, model, _) in _silhouettes)
        {
            Raylib.DrawMesh(mesh.Mesh, _silhouette, Matrix4x4.Transpose(model));
            _drawCalls++;
            _vertices += mesh.Mesh.VertexCount;
        }

        Rlgl.EnableDepthTest();
        foreach (var (mesh, material, model, blend) in _silhouettes)
        {
            DrawMesh(mesh, material, model, blend);
        }
    }

    private void DrawMesh(GpuMesh mesh, Engine.Material material, Matrix4x4 model, float blend = 0f)
    {
        if (GpuCache.IsLiquid(material))
        {
            var fill = material.HasProperty(MaterialProperties.Fill) ? material.GetFloat(MaterialProperties.Fill) : 1f;
            var (min, max) = (mesh.Geometry.BoundsMin, mesh.Geometry.BoundsMax);
            _liquid.SetFill(Math.Clamp(fill, 0f, 1f), min.Y, max.Y);
        }

        var gpu = _cache.Material(material);
        // Blades are single strips, seen from both sides.
        var twoSided = GpuCache.IsGrass(material);
        if (twoSided)
        {
            gpu.Shader = _grass.Shader;
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            gpu.Shader = mesh.Geometry.BlendsOnGpu ? _blendLit.Shader : _cache.ShaderFor(material).Shader;
            if (mesh.Geometry.BlendsOnGpu)
            {
                _blendLit.SetBlendWeight(blend);
            }
        }

        // Raylib multiplies column vectors: the row-vector matrix goes in transposed.
        Raylib.DrawMesh(mesh.Mesh, gpu, Matrix4x4.Transpose(model));
        if (twoSided)
        {
            Rlgl.EnableBackfaceCulling();
        }

        _drawCalls++;
        _vertices += mesh.Mesh.VertexCount;
    }
}
