using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Static objects that share a material, merged once into a few big meshes. The set is built
/// again only when the static renderers change (a scene loaded or unloaded, one destroyed).
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float CELL = 24f;
    private readonly List<MeshRenderer> _members = [];
    private readonly List<int> _meshVersions = [];
    private readonly List<(Engine.Material Material, GpuMesh Mesh)> _batches = [];

    public IReadOnlyList<(Engine.Material Material, GpuMesh Mesh)> Batches => _batches;

    /// <summary>A renderer may join a batch when its object never moves and it draws a shared, opaque, lit material.</summary>
    public static bool CanBatch(MeshRenderer renderer, MeshHolder holder) =>
        renderer.SceneObject.IsStatic && !renderer.HasInstanceMaterial && renderer.SharedMaterial is { } material
        && holder.Mesh is not null && !GpuCache.IsLiquid(material) && GpuCache.BaseColor(material).A >= 1f;

    /// <summary>Builds the batches again when the list of static renderers is not the one they were built from.</summary>
    public void Refresh(List<(MeshRenderer Renderer, MeshHolder Holder)> candidates, GpuCache cache)
    {
        if (IsCurrent(candidates))
        {
            return;
        }

        Dispose();
        _members.Clear();
        _meshVersions.Clear();
        foreach (var (renderer, holder) in candidates)
        {
            _members.Add(renderer);
            _meshVersions.Add(holder.Mesh!.Version);
        }

        // Neighbours go into the same batch so that culling a batch culls a place, not a scatter.
        var groups = candidates
            .Select(c => (c.Renderer.SharedMaterial!, c.Holder.Mesh!, Handedness.ToRaylib(Handedness.EngineWorldMatrix(c.Renderer.Transform))))
            .GroupBy(p => p.Item1, ReferenceEqualityComparer.Instance);
        foreach (var group in groups)
        {
            var parts = group
                .OrderBy(p => MathF.Floor(p.Item3.M41 / CELL)).ThenBy(p => MathF.Floor(p.Item3.M43 / CELL))
                .Select(p => (cache.Geometry(p.Item2), p.Item3))
                .ToList();
            foreach (var geometry in StaticBatcher.Merge(parts))
            {
                _batches.Add(((Engine.Material)group.Key!, new GpuMesh(geometry)));
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, mesh) in _batches)
        {
            mesh.Dispose();
        }

        _batches.Clear();
    }

    private bool IsCurrent(List<(MeshRenderer Renderer, MeshHolder Holder)> candidates)
    {
        if (candidates.Count != _members.Count)
        {
            return false;
        }

        for (var i = 0; i < candidates.Count; i++)
        {
            if (!ReferenceEquals(candidates[i].Renderer, _members[i]) || candidates[i].Holder.Mesh!.Version != _meshVersions[i])
            {
                return false;
            }
        }

        return true;
    }
}
