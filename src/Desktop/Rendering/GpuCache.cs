using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, textures and materials, keyed by the engine object and
/// uploaded again only when its version changes.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private readonly Dictionary<Engine.Mesh, (int Version, GpuMesh Gpu)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.Texture2D, (int Version, Raylib_cs.Texture2D Gpu)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.Material, Raylib_cs.Material> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Engine.Mesh, (int Version, MeshGeometry Geometry)> _geometry = new(ReferenceEqualityComparer.Instance);
    private readonly GpuShader _lit;
    private readonly GpuShader _liquid;

    public GpuCache(GpuShader lit, GpuShader liquid)
    {
        _lit = lit;
        _liquid = liquid;
    }

    public static readonly int BaseColorId = Engine.Shader.PropertyToID("_BaseColor");
    public static readonly int FillId = Engine.Shader.PropertyToID("Fill");
    private static readonly int _baseMapId = Engine.Shader.PropertyToID("_BaseMap");
    private static readonly int _mainTexId = Engine.Shader.PropertyToID("_MainTex");

    /// <summary>Liquid shaders fill their mesh from the bottom up to the "Fill" property.</summary>
    public static bool IsLiquid(Engine.Material material) =>
        material.ShaderName.Contains("liquid", StringComparison.OrdinalIgnoreCase);

    /// <summary>The "_BaseColor" property; white when the material does not set it.</summary>
    public static Engine.Color BaseColor(Engine.Material material) =>
        material.HasProperty(BaseColorId) ? material.Color : Engine.Color.White;

    public GpuShader ShaderFor(Engine.Material material) => IsLiquid(material) ? _liquid : _lit;

    /// <summary>The engine mesh's data, read again when its version changed.</summary>
    public MeshGeometry Geometry(Engine.Mesh mesh)
    {
        if (_geometry.TryGetValue(mesh, out var cached) && cached.Version == mesh.Version)
        {
            return cached.Geometry;
        }

        var geometry = Read(mesh);
        _geometry[mesh] = (mesh.Version, geometry);
        return geometry;
    }

    public GpuMesh Mesh(Engine.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var cached))
        {
            if (cached.Version == mesh.Version)
            {
                return cached.Gpu;
            }

            cached.Gpu.Dispose();
        }

        var gpu = new GpuMesh(StaticBatcher.Convert(Geometry(mesh)));
        _meshes[mesh] = (mesh.Version, gpu);
        return gpu;
    }

    /// <summary>The Raylib material for an engine material, with this frame's colour and texture.</summary>
    public unsafe Raylib_cs.Material Material(Engine.Material material)
    {
        if (!_materials.TryGetValue(material, out var gpu))
        {
            gpu = Raylib.LoadMaterialDefault();
            gpu.Shader = ShaderFor(material).Shader;
            _materials[material] = gpu;
        }

        gpu.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(BaseColor(material));
        var texture = material.GetTexture(_baseMapId) ?? material.GetTexture(_mainTexId);
        // Samplers of mesh draws are bound through the material's maps, never SetShaderValueTexture.
        gpu.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } : Texture(texture);
        return gpu;
    }

    public unsafe Raylib_cs.Texture2D Texture(Engine.Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var cached) && cached.Version == texture.Version)
        {
            return cached.Gpu;
        }

        var pixels = texture.Pixels;
        fixed (Color32* data = pixels)
        {
            if (_textures.TryGetValue(texture, out cached) && cached.Gpu.Width == texture.Width && cached.Gpu.Height == texture.Height)
            {
                Raylib.UpdateTexture(cached.Gpu, data);
                _textures[texture] = (texture.Version, cached.Gpu);
                return cached.Gpu;
            }

            if (cached.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(cached.Gpu);
            }

            var image = new Raylib_cs.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            _textures[texture] = (texture.Version, gpu);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _meshes.Values)
        {
            gpu.Dispose();
        }

        foreach (var (_, gpu) in _textures.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        foreach (var gpu in _materials.Values)
        {
            UnloadMaps(gpu);
        }
    }

    public static MeshGeometry Read(Engine.Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        return new MeshGeometry(
            vertices,
            mesh.Triangles,
            normals.Length == vertices.Length ? normals : null,
            uv.Length == vertices.Length ? uv : null,
            colors.Length == vertices.Length ? [.. colors.Select(ColorConvert.ToVector)] : null);
    }

    // The shader belongs to the renderer; only the maps array is the material's own.
    private static unsafe void UnloadMaps(Raylib_cs.Material material) => Raylib.MemFree(material.Maps);
}
