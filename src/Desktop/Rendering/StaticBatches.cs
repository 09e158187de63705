using System.Numerics;
using System.Runtime.CompilerServices;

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
        foreach (var (material, parts) in Runs(members, cache))
        {
            foreach (var geometry in StaticBatcher.Merge(parts))
            {
                _batches.Add((material, new GpuMesh(geometry)));
            }
        }
    }

    /// <summary>
    /// The members' meshes by material, then by place (neighbours go into the same batch, so that
    /// culling a batch culls a place, not a scatter), materials in the order they come, places
    /// by x, then z. A level's load sorts tens of thousands of them here, the first time this
    /// runs: plain loops, compiled optimised at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<(Engine.Material Material, List<(MeshGeometry, Matrix4x4)> Parts)> Runs(IReadOnlyList<RendererSorter.StaticMember> members, GpuCache cache)
    {
        var materials = new List<Engine.Material>();
        var placesOf = new Dictionary<Engine.Material, Dictionary<(float X, float Z), List<(MeshGeometry, Matrix4x4)>>>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (!placesOf.TryGetValue(member.Material, out var places))
            {
                places = [];
                placesOf.Add(member.Material, places);
                materials.Add(member.Material);
            }

            var world = Handedness.ToRaylib(Handedness.EngineWorldMatrix(member.Renderer.Transform));
            var cell = GpuCache.IsGrass(member.Material) ? GRASS_CELL : CELL;
            var place = (MathF.Floor(world.M41 / cell), MathF.Floor(world.M43 / cell));
            if (!places.TryGetValue(place, out var parts))
            {
                parts = [];
                places.Add(place, parts);
            }

            parts.Add((cache.Geometry(member.Mesh), world));
        }

        var runs = new List<(Engine.Material, List<(MeshGeometry, Matrix4x4)>)>();
        foreach (var material in materials)
        {
            var places = placesOf[material];
            var keys = places.Keys.ToArray();
            Array.Sort(keys);
            var vertices = 0;
            foreach (var parts in places.Values)
            {
                foreach (var (mesh, _) in parts)
                {
                    vertices += mesh.VertexCount;
                }
            }

            // Small materials share batches up to the vertex limit; grass and big ones keep a batch per place.
            if (GpuCache.IsGrass(material) || vertices > PLACED_VERTICES)
            {
                runs.AddRange(keys.Select(key => (material, places[key])));
            }
            else
            {
                runs.Add((material, [.. keys.SelectMany(key => places[key])]));
            }
        }

        return runs;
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
