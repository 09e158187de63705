using Emberwatch.Content;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, textures and materials, keyed by the engine object and
/// uploaded again only when its version changes. Copies of objects nothing draws any more are let
/// go when scenes change (<see cref="ReleaseAllBut"/>): every level builds its own grass.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private readonly ResourceTable<Engine.Mesh, (int Version, GpuMesh Gpu)> _meshes = new(static m => m.Gpu.Dispose());
    private readonly ResourceTable<Engine.Texture2D, (int Version, Raylib_cs.Texture2D Gpu)> _textures = new(static t => Raylib.UnloadTexture(t.Gpu));
    private readonly ResourceTable<Engine.Material, Raylib_cs.Material> _materials = new(UnloadMaps);
    private readonly ResourceTable<Engine.Mesh, (int Version, MeshGeometry Geometry)> _geometry = new();
    private readonly ResourceTable<Engine.Texture2D, ScorchSpread> _scorch = new();
    private readonly GpuShader _lit;
    private readonly GpuShader _texturedLit;
    private readonly GpuShader _liquid;
    private readonly GpuShader _grass;
    private readonly Raylib_cs.Texture2D _neutralInteraction;

    public GpuCache(GpuShader lit, GpuShader texturedLit, GpuShader liquid, GpuShader grass)
    {
        _lit = lit;
        _texturedLit = texturedLit;
        _liquid = liquid;
        _grass = grass;
        _neutralInteraction = NeutralInteractionTexture();
    }

    /// <summary>The material map whose texture slot carries a grass chunk's interaction texture.</summary>
    public const MaterialMapIndex INTERACTION_MAP = MaterialMapIndex.Metalness;


    /// <summary>Liquid shaders fill their mesh from the bottom up to the "Fill" property.</summary>
    public static bool IsLiquid(Engine.Material material) => GameShaders.KindOf(material) == ShaderKind.Liquid;

    /// <summary>The "_BaseColor" property; white when the material does not set it.</summary>
    public static Engine.Color BaseColor(Engine.Material material) =>
        material.HasProperty(MaterialProperties.BaseColor) ? material.Color : Engine.Color.White;

    /// <summary>Grass blades ("Grass") and flowers ("Flower") bend and burn through the chunk interaction texture.</summary>
    public static bool IsGrass(Engine.Material material) => GameShaders.KindOf(material) is ShaderKind.Grass or ShaderKind.Flower;

    /// <summary>Half the chunk's side in x and y ("_InteractionTextureOffset"); zero when the material has none.</summary>
    public static System.Numerics.Vector4 InteractionOffset(Engine.Material material) =>
        material.HasProperty(MaterialProperties.InteractionTextureOffset) ? material.GetVector(MaterialProperties.InteractionTextureOffset) : System.Numerics.Vector4.Zero;

    public GpuShader ShaderFor(Engine.Material material) =>
        IsGrass(material) ? _grass : IsLiquid(material) ? _liquid : BaseTexture(material) is null ? _lit : _texturedLit;

    /// <summary>The engine mesh's data, read again when its version changed.</summary>
    public MeshGeometry Geometry(Engine.Mesh mesh)
    {
        if (_geometry.TryGetValue(mesh, out var cached) && cached.Version == mesh.Version)
        {
            return cached.Geometry;
        }

        var geometry = Read(mesh);
        _geometry.Set(mesh, (mesh.Version, geometry));
        return geometry;
    }

    /// <summary>Keeps a mesh's data read elsewhere, unless a later read is already kept.</summary>
    public void Keep(Engine.Mesh mesh, int version, MeshGeometry geometry)
    {
        if (!_geometry.TryGetValue(mesh, out var cached) || cached.Version != mesh.Version)
        {
            _geometry.Set(mesh, (version, geometry));
        }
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
        _meshes.Set(mesh, (mesh.Version, gpu));
        return gpu;
    }

    private static Engine.Texture2D? BaseTexture(Engine.Material material) =>
        material.GetTexture(MaterialProperties.BaseMap) ?? material.GetTexture(MaterialProperties.MainTex);

    /// <summary>The Raylib material for an engine material, with this frame's colour and texture.</summary>
    public unsafe Raylib_cs.Material Material(Engine.Material material)
    {
        if (!_materials.TryGetValue(material, out var gpu))
        {
            gpu = Raylib.LoadMaterialDefault();
            gpu.Shader = ShaderFor(material).Shader;
            _materials.Set(material, gpu);
        }

        gpu.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(BaseColor(material));
        var texture = BaseTexture(material);
        // Samplers of mesh draws are bound through the material's maps, never SetShaderValueTexture.
        gpu.Maps[(int)MaterialMapIndex.Albedo].Texture = texture is null ? new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } : Texture(texture);
        if (IsGrass(material))
        {
            // A grass material without a chunk texture (a flower's own) stands upright and unburnt.
            gpu.Maps[(int)INTERACTION_MAP].Texture = material.GetTexture(MaterialProperties.InteractionTexture) is { } interaction
                ? InteractionTexture(interaction, InteractionOffset(material))
                : _neutralInteraction;
        }

        return gpu;
    }

    /// <summary>The GPU copy of a texture, uploaded again only when its version has changed since the last upload.</summary>
    public Raylib_cs.Texture2D Texture(Engine.Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var cached) && cached.Version == texture.Version)
        {
            return cached.Gpu;
        }

        return Upload(texture, texture.Pixels, clampToEdge: false);
    }

    /// <summary>
    /// A grass chunk's interaction texture with its burnt marks spread round them (see
    /// <see cref="ScorchSpread"/>), <paramref name="offset"/> holding half the chunk's side. Its
    /// edge texels repeat instead of wrapping round.
    /// </summary>
    public Raylib_cs.Texture2D InteractionTexture(Engine.Texture2D texture, System.Numerics.Vector4 offset)
    {
        if (_textures.TryGetValue(texture, out var cached) && cached.Version == texture.Version)
        {
            return cached.Gpu;
        }

        if (!_scorch.TryGetValue(texture, out var spread) || spread.Width != texture.Width || spread.Height != texture.Height)
        {
            var texelsPerUnit = offset.X > 0f ? texture.Width / (2f * offset.X) : 0f;
            spread = new ScorchSpread(texture.Width, texture.Height, texelsPerUnit);
            _scorch.Set(texture, spread);
        }

        return Upload(texture, spread.Of(texture.Pixels), clampToEdge: true);
    }

    private unsafe Raylib_cs.Texture2D Upload(Engine.Texture2D texture, ReadOnlySpan<Color32> pixels, bool clampToEdge)
    {
        fixed (Color32* data = pixels)
        {
            if (_textures.TryGetValue(texture, out var cached) && cached.Gpu.Width == texture.Width && cached.Gpu.Height == texture.Height)
            {
                Raylib.UpdateTexture(cached.Gpu, data);
                _textures.Set(texture, (texture.Version, cached.Gpu));
                return cached.Gpu;
            }

            if (cached.Gpu.Id != 0)
            {
                Raylib.UnloadTexture(cached.Gpu);
            }

            var image = new Raylib_cs.Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, clampToEdge ? TextureWrap.Clamp : TextureWrap.Repeat);
            _textures.Set(texture, (texture.Version, gpu));
            return gpu;
        }
    }

    /// <summary>Lets go of everything made for meshes, materials and textures that are not drawn now.</summary>
    public void ReleaseAllBut(DrawnResources drawn)
    {
        ArgumentNullException.ThrowIfNull(drawn);
        _meshes.ReleaseAllBut(drawn.Meshes);
        _geometry.ReleaseAllBut(drawn.Meshes);
        _materials.ReleaseAllBut(drawn.Materials);
        _textures.ReleaseAllBut(drawn.Textures);
        _scorch.ReleaseAllBut(drawn.Textures);
    }

    public void Dispose()
    {
        _meshes.ReleaseAll();
        _textures.ReleaseAll();
        _materials.ReleaseAll();
        Raylib.UnloadTexture(_neutralInteraction);
    }

    public static MeshGeometry Read(Engine.Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var uv2 = mesh.Uv2;
        var uv3 = mesh.Uv3;
        return new MeshGeometry(
            vertices,
            mesh.Triangles,
            normals.Length == vertices.Length ? normals : null,
            uv.Length == vertices.Length ? uv : null,
            colors.Length == vertices.Length ? [.. colors.Select(ColorConvert.ToVector)] : null,
            uv2.Length == vertices.Length ? uv2 : null,
            uv3.Length == vertices.Length ? uv3 : null);
    }

    /// <summary>One texel that pushes nothing and burns nothing: (0.5, 0.5, 0, 0).</summary>
    private static unsafe Raylib_cs.Texture2D NeutralInteractionTexture()
    {
        var texel = stackalloc byte[] { 128, 128, 0, 0 };
        var image = new Raylib_cs.Image { Data = texel, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return Raylib.LoadTextureFromImage(image);
    }

    // The shader belongs to the renderer; only the maps array is the material's own.
    private static unsafe void UnloadMaps(Raylib_cs.Material material) => Raylib.MemFree(material.Maps);
}
