using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>A mesh living on the GPU, made from prepared geometry; its CPU arrays belong to Raylib.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh _mesh;

    public GpuMesh(GpuGeometry geometry)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        Geometry = geometry;
        _mesh = new Mesh
        {
            VertexCount = geometry.VertexCount,
            TriangleCount = geometry.Indices.Length / 3,
            Vertices = Copy<float>(geometry.Positions),
            Normals = Copy<float>(geometry.Normals),
            TexCoords = Copy<float>(geometry.TexCoords),
            TexCoords2 = geometry.TexCoords2 is null ? null : Copy<float>(geometry.TexCoords2),
            Tangents = geometry.Tangents is null ? null : Copy<float>(geometry.Tangents),
            Indices = Copy<ushort>(geometry.Indices),
            Colors = geometry.Colors is null ? null : Copy<byte>(geometry.Colors),
        };
        Raylib.UploadMesh(ref _mesh, false);
    }

    public GpuGeometry Geometry { get; }

    public Mesh Mesh => _mesh;

    public void Dispose() => Raylib.UnloadMesh(_mesh);

    // Raylib frees these with its own allocator when the mesh is unloaded.
    private static T* Copy<T>(ReadOnlySpan<T> source) where T : unmanaged
    {
        var target = (T*)Raylib.MemAlloc((uint)Math.Max(1, source.Length * sizeof(T)));
        source.CopyTo(new Span<T>(target, source.Length));
        return target;
    }
}
