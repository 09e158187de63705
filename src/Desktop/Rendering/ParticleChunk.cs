using System.Numerics;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// A dynamic GPU mesh of up to <see cref="QUADS"/> billboards: positions and colours go up once a
/// frame, texture coordinates and indices never change, and one draw call shows them all.
/// </summary>
internal sealed unsafe class ParticleChunk : IDisposable
{
    public const int QUADS = 4096;

    private readonly float[] _positions = new float[QUADS * BillboardQuads.VERTICES_PER_QUAD * 3];
    private readonly byte[] _colors = new byte[QUADS * BillboardQuads.VERTICES_PER_QUAD * 4];
    private Raylib_cs.Mesh _mesh;

    public ParticleChunk()
    {
        var (texCoords, indices) = BillboardQuads.Layout(QUADS);
        _mesh = new Raylib_cs.Mesh
        {
            VertexCount = QUADS * BillboardQuads.VERTICES_PER_QUAD,
            TriangleCount = QUADS * 2,
            Vertices = Copy<float>(_positions),
            TexCoords = Copy<float>(texCoords),
            Colors = Copy<byte>(_colors),
            Indices = Copy<ushort>(indices),
        };
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Quads written since the last draw.</summary>
    public int Count { get; private set; }

    public bool IsFull => Count == QUADS;

    /// <summary>Adds as many of <paramref name="particles"/> as fit, leaving out those <paramref name="culler"/> cannot see and those <paramref name="budget"/> does not keep; returns how many were read.</summary>
    public int Add(ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up, float trim, FrustumCuller culler, in ParticleBudget budget)
    {
        var (read, written) = BillboardQuads.Write(particles, right, up, trim, culler, budget, _positions, _colors, Count);
        Count += written;
        return read;
    }

    /// <summary>Uploads what was added and draws it with <paramref name="material"/>, then starts empty.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (Count == 0)
        {
            return;
        }

        fixed (float* positions = _positions)
        fixed (byte* colors = _colors)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, positions, Count * BillboardQuads.VERTICES_PER_QUAD * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, colors, Count * BillboardQuads.VERTICES_PER_QUAD * 4, 0);
        }

        var drawn = _mesh;
        drawn.TriangleCount = Count * 2;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        Count = 0;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);

    // Raylib frees these with its own allocator when the mesh is unloaded.
    private static T* Copy<T>(ReadOnlySpan<T> source) where T : unmanaged
    {
        var target = (T*)Raylib.MemAlloc((uint)Math.Max(1, source.Length * sizeof(T)));
        source.CopyTo(new Span<T>(target, source.Length));
        return target;
    }
}
