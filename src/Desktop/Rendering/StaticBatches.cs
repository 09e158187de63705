namespace Emberwatch.Desktop;

/// <summary>
/// Static objects that share a material, merged once into a few big meshes. The set is built
/// again only when the static renderers change (a scene loaded or unloaded, one destroyed, a mesh changed).
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private const float CELL = 24f;

    // Grass is cut into smaller places than the rest: its blades are most of the vertices, so
    // culling leaves out more of them.
    private const float GRASS_CELL = 10f;

    // Past this many vertices a material keeps one batch per place, so that culling leaves out what
    // is off the screen: a village's flowers merged whole were most of every frame's vertices.
    private const int PLACED_VERTICES = 8192;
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
            var material = (Engine.Material)group.Key!;
            var grass = GpuCache.IsGrass(material);
            var cell = grass ? GRASS_CELL : CELL;
            var places = group
                .GroupBy(p => (X: MathF.Floor(p.World.M41 / cell), Z: MathF.Floor(p.World.M43 / cell)))
                .OrderBy(place => place.Key.X).ThenBy(place => place.Key.Z)
                .Select(place => place.Select(p => (cache.Geometry(p.Mesh), p.World)).ToList())
                .ToList();
            // Small materials share batches up to the vertex limit; grass and big ones keep a batch per place.
            var placed = grass || places.Sum(place => place.Sum(p => p.Item1.VertexCount)) > PLACED_VERTICES;
            var runs = placed ? places : [places.SelectMany(place => place).ToList()];
            foreach (var parts in runs)
            {
                foreach (var geometry in StaticBatcher.Merge(parts))
                {
                    _batches.Add((material, new GpuMesh(geometry)));
                }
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
