/*
 * Keeps one GPU mesh per skinned renderer and rebuilds it only when the cached one no longer
 * matches. MeshFor chooses between two routes: Blend bakes the weighted shapes into the vertices
 * on the CPU, while WithBlendTarget stores the unbent mesh beside its full-weight target for the
 * shader to mix. On the second route the weight is read through GpuBlendWeight for each draw, so
 * changing it costs no rebuild. The meshes made here belong to this cache, which frees them on
 * rebuild, in Forget or in Dispose.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>Skinned meshes with their blend-shape weights applied on the CPU, redone when a weight or the mesh changes.</summary>
internal sealed class SkinnedMeshes : IDisposable
{
    private readonly Dictionary<SkinnedMeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The caller only borrows the result: the next rebuild for the same renderer disposes it, so
    /// ask again each frame. SharedMesh must be set.
    /// </summary>
    public GpuMesh MeshFor(SkinnedMeshRenderer renderer, Engine.Material material, GpuCache cache)
    {
        var mesh = renderer.SharedMesh!;
        // A GPU-bent entry ignores the weights version because its buffers hold no weight; a
        // CPU-bent one has the weights baked in and goes stale with them.
        if (_entries.TryGetValue(renderer, out var entry) && ReferenceEquals(entry.Mesh, mesh) && entry.MeshVersion == mesh.Version
            && (entry.Gpu.Geometry.BlendsOnGpu || entry.WeightsVersion == renderer.Version))
        {
            return entry.Gpu;
        }

        entry?.Gpu.Dispose();
        var geometry = cache.Geometry(mesh);
        var gpu = new GpuMesh(BlendsOnGpu(geometry, mesh, material) ? WithBlendTarget(geometry, mesh) : StaticBatcher.Convert(Blend(geometry, mesh, renderer)));
        _entries[renderer] = new Entry(mesh, mesh.Version, renderer.Version, gpu);
        return gpu;
    }

    /// <summary>The weight, 0 to 1, a GPU-bent mesh is drawn at.</summary>
    public static float GpuBlendWeight(SkinnedMeshRenderer renderer) => Math.Clamp(renderer.GetBlendShapeWeight(0) / 100f, 0f, 1f);

    /// <summary>
    /// One blend shape on a plain lit mesh bends on the GPU; grass and liquids have their own
    /// programs, and their slots are taken, so they bend on the CPU.
    /// </summary>
    public static bool BlendsOnGpu(MeshGeometry geometry, Mesh mesh, Engine.Material material)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        // WithBlendTarget fills the tangents and second texture set, and the shader takes a single
        // weight, so meshes with extra texture sets, or with no shape or several, go to Blend.
        return mesh.BlendShapeCount == 1 && geometry.Uv2 is null && geometry.Uv3 is null
            && !GpuCache.IsGrass(material) && !GpuCache.IsLiquid(material);
    }

    /// <summary>The unbent mesh, with each vertex's move and normal at full weight in the slots the blend program reads.</summary>
    public static GpuGeometry WithBlendTarget(MeshGeometry geometry, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(mesh);
        var gpu = StaticBatcher.Convert(geometry);
        var deltas = mesh.GetBlendShapeDeltas(0);
        // Bend a copy: the unbent positions are still needed below to work out each move.
        var bent = (Vector3[])geometry.Vertices.Clone();
        Add(bent, deltas.Vertices.Span, 1f);
        Vector3[] bentNormals;
        if (deltas.HasNormals && geometry.Normals is { } baseNormals)
        {
            bentNormals = (Vector3[])baseNormals.Clone();
            Add(bentNormals, deltas.Normals.Span, 1f);
        }
        else
        {
            bentNormals = MeshGeometry.FaceAveragedNormals(bent, geometry.Triangles);
        }

        var count = geometry.VertexCount;
        // Four floats per vertex, of which the shader reads three; the last stays 0.
        gpu.Tangents = new float[count * 4];
        gpu.TexCoords2 = new float[count * 2];
        // The box grows to hold both ends of each vertex's straight path, so it fits every weight
        // from 0 to 1. A vertex going from y 1 to y 3 passes y 2 at half weight.
        var (min, max) = (gpu.BoundsMin, gpu.BoundsMax);
        for (var i = 0; i < count; i++)
        {
            var move = bent[i] - geometry.Vertices[i];
            (gpu.Tangents[i * 4], gpu.Tangents[(i * 4) + 1], gpu.Tangents[(i * 4) + 2]) = (move.X, move.Y, move.Z);
            var packed = PackNormal(bentNormals[i]);
            (gpu.TexCoords2[i * 2], gpu.TexCoords2[(i * 2) + 1]) = (packed.X, packed.Y);
            (min, max) = (Vector3.Min(min, bent[i]), Vector3.Max(max, bent[i]));
        }

        (gpu.BoundsMin, gpu.BoundsMax) = (min, max);
        gpu.BlendsOnGpu = true;
        return gpu;
    }

    /// <summary>A unit normal folded onto two numbers (octahedral); the blend program unfolds it.</summary>
    public static Vector2 PackNormal(Vector3 normal)
    {
        var length = MathF.Abs(normal.X) + MathF.Abs(normal.Y) + MathF.Abs(normal.Z);
        // A zero normal can't be divided by its length; (0, 0) unfolds to +Z in the shader.
        if (length < 1e-12f)
        {
            return Vector2.Zero;
        }

        var n = normal / length;
        if (n.Z >= 0f)
        {
            return new Vector2(n.X, n.Y);
        }

        // The lower half folds over the diagonals. (0, 0, -1) packs to (1, 1); the shader finds z
        // = 1 - 1 - 1 = -1 and folds x and y back to 0. Zero counts as positive on both sides, so
        // the signs agree.
        return new Vector2((1f - MathF.Abs(n.Y)) * (n.X >= 0f ? 1f : -1f), (1f - MathF.Abs(n.X)) * (n.Y >= 0f ? 1f : -1f));
    }

    /// <summary>Removes entries of renderers that no longer exist.</summary>
    public void Forget(Func<SkinnedMeshRenderer, bool> gone)
    {
        // Gather the matches first, so that the dictionary isn't changed while its keys are being
        // walked.
        foreach (var renderer in _entries.Keys.Where(gone).ToList())
        {
            _entries[renderer].Gpu.Dispose();
            _entries.Remove(renderer);
        }
    }

    /// <summary>
    /// Adds up the shapes' moves, each scaled by its weight over 100: x = 1 with moves of 2 at
    /// weight 50 and 4 at weight 25 gives 1 + 1 + 1 = 3. When every weight is 0 the input itself
    /// comes back, not a copy.
    /// </summary>
    public static MeshGeometry Blend(MeshGeometry geometry, Mesh mesh, SkinnedMeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(renderer);
        Vector3[]? vertices = null;
        Vector3[]? normals = null;
        for (var shape = 0; shape < mesh.BlendShapeCount; shape++)
        {
            var weight = renderer.GetBlendShapeWeight(shape) / 100f;
            if (weight == 0f)
            {
                continue;
            }

            var deltas = mesh.GetBlendShapeDeltas(shape);
            vertices ??= (Vector3[])geometry.Vertices.Clone();
            Add(vertices, deltas.Vertices.Span, weight);
            if (deltas.HasNormals && geometry.Normals is { } baseNormals)
            {
                normals ??= (Vector3[])baseNormals.Clone();
                Add(normals, deltas.Normals.Span, weight);
            }
        }

        if (vertices is null)
        {
            return geometry;
        }

        // Without normal deltas the bent shape is shaded from its own faces.
        return geometry with { Vertices = vertices, Normals = normals ?? (geometry.Normals is null ? null : MeshGeometry.FaceAveragedNormals(vertices, geometry.Triangles)) };
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Gpu.Dispose();
        }

        _entries.Clear();
    }

    /// <summary>
    /// Changes the target in place, so pass a clone. Vertices beyond the shorter of the two lengths
    /// stay where they are.
    /// </summary>
    private static void Add(Vector3[] target, ReadOnlySpan<Vector3> deltas, float weight)
    {
        var count = Math.Min(target.Length, deltas.Length);
        for (var i = 0; i < count; i++)
        {
            target[i] += deltas[i] * weight;
        }
    }

    private sealed record Entry(Mesh Mesh, int MeshVersion, int WeightsVersion, GpuMesh Gpu);
}
