using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>Skinned meshes with their blend-shape weights applied on the CPU, redone when a weight or the mesh changes.</summary>
internal sealed class SkinnedMeshes : IDisposable
{
    private readonly Dictionary<SkinnedMeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public GpuMesh MeshFor(SkinnedMeshRenderer renderer, GpuCache cache)
    {
        var mesh = renderer.SharedMesh!;
        if (_entries.TryGetValue(renderer, out var entry) && ReferenceEquals(entry.Mesh, mesh)
            && entry.MeshVersion == mesh.Version && entry.WeightsVersion == renderer.Version)
        {
            return entry.Gpu;
        }

        entry?.Gpu.Dispose();
        var gpu = new GpuMesh(StaticBatcher.Convert(Blend(cache.Geometry(mesh), mesh, renderer)));
        _entries[renderer] = new Entry(mesh, mesh.Version, renderer.Version, gpu);
        return gpu;
    }

    /// <summary>Removes entries of renderers that no longer exist.</summary>
    public void Forget(Func<SkinnedMeshRenderer, bool> gone)
    {
        foreach (var renderer in _entries.Keys.Where(gone).ToList())
        {
            _entries[renderer].Gpu.Dispose();
            _entries.Remove(renderer);
        }
    }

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
