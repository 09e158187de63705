namespace Emberwatch.Desktop;

/// <summary>
/// Static objects that share a material, merged once into a few big meshes. The set is built
/// again only when the static renderers change (a scene loaded or unloaded, one destroyed, a mesh changed).
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float CELL = 24f;
    private readonly List<(Engine.Material Material, GpuMesh Mesh)> _batches = [];

    public IReadOnlyList<(Engine.Material Material, GpuMesh Mesh)> Batches => _batches;

    /// <summary>Builds the batches again from the static members.</summary>
    public void Rebuild(IReadOnlyList<RendererSorter.StaticMember> members, GpuCache cache)
    {
        ArgumentNullException.ThrowIfNull(members);
        ArgumentNullException.ThrowIfNull(cache);
        Dispose();
        // Neighbours go into the same batch so that culling a batch culls a place, not a scatter.
        var groups = members
            .Select(m => (m.Material, m.Mesh, World: Handedness.ToRaylib(Handedness.EngineWorldMatrix(m.Renderer.Transform))))
            .GroupBy(p => p.Material, ReferenceEqualityComparer.Instance);
        foreach (var group in groups)
        {
            var parts = group
                .OrderBy(p => MathF.Floor(p.World.M41 / CELL)).ThenBy(p => MathF.Floor(p.World.M43 / CELL))
                .Select(p => (cache.Geometry(p.Mesh), p.World))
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
}
