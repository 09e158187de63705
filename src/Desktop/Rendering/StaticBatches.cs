using System.Numerics;
using System.Runtime.CompilerServices;

namespace Emberwatch.Desktop;

/// <summary>
/// Static objects that share a material, merged once into a few big meshes. The set is built
/// again only when the static renderers change (a scene loaded or unloaded, one destroyed, a mesh
/// changed): at once, or, for a level loading behind the transition's cover, on a worker while
/// the cover holds (a village takes a tenth of a second), uploaded when it is done.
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

    // Beside each batch, whether its material is grass: asked of every batch every frame, known once built.
    private readonly List<bool> _grass = [];
    private Task<WorkerBuild>? _building;
    private RendererSorter.StaticMember[] _buildMembers = [];
    private long _buildMeshChanges;

    public IReadOnlyList<(Engine.Material Material, GpuMesh Mesh)> Batches => _batches;

    /// <summary>Whether the batch at <paramref name="index"/> in <see cref="Batches"/> is drawn as grass.</summary>
    public bool IsGrass(int index) => _grass[index];

    /// <summary>False while a worker's build waits to be uploaded.</summary>
    public bool IsIdle => _building is null;

    /// <summary>Builds the batches again from the static members, now.</summary>
    public void Rebuild(IReadOnlyList<RendererSorter.StaticMember> members, GpuCache cache)
    {
        ArgumentNullException.ThrowIfNull(members);
        ArgumentNullException.ThrowIfNull(cache);
        Dispose();
        Upload(Merge(Runs(members, cache.Geometry)));
    }

    /// <summary>
    /// Starts building the batches again on a worker, from a copy of the members; none is drawn
    /// until <see cref="TryFinish"/> uploads them. The worker only reads the meshes and the
    /// placements of objects that never move.
    /// </summary>
    public void BeginRebuild(IReadOnlyList<RendererSorter.StaticMember> members)
    {
        ArgumentNullException.ThrowIfNull(members);
        Dispose();
        var snapshot = members.ToArray();
        _buildMembers = snapshot;
        _buildMeshChanges = Engine.Mesh.Changes;
        _building = Task.Run(() => WorkerBuild.Of(snapshot));
    }

    /// <summary>On the main thread: uploads what the worker has built, once it is done, and keeps the meshes it read in the cache.</summary>
    public void TryFinish(GpuCache cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        if (_building is not { IsCompleted: true } done)
        {
            return;
        }

        _building = null;
        if (Engine.Mesh.Changes != _buildMeshChanges)
        {
            // A mesh changed while the worker read it: read everything again, here.
            Rebuild(_buildMembers, cache);
            return;
        }

        var build = done.GetAwaiter().GetResult();
        foreach (var (mesh, read) in build.Meshes)
        {
            cache.Keep(mesh, read.Version, read.Geometry);
        }

        Upload(build.Batches);
    }

    private static List<(Engine.Material Material, GpuGeometry Geometry)> Merge(List<(Engine.Material Material, List<(MeshGeometry, Matrix4x4)> Parts)> runs)
    {
        var merged = new List<(Engine.Material, GpuGeometry)>();
        foreach (var (material, parts) in runs)
        {
            foreach (var geometry in StaticBatcher.Merge(parts))
            {
                merged.Add((material, geometry));
            }
        }

        return merged;
    }

    private void Upload(List<(Engine.Material Material, GpuGeometry Geometry)> merged)
    {
        foreach (var (material, geometry) in merged)
        {
            _batches.Add((material, new GpuMesh(geometry)));
            _grass.Add(GpuCache.IsGrass(material));
        }
    }

    /// <summary>
    /// The members' meshes by material, then by place (neighbours go into the same batch, so that
    /// culling a batch culls a place, not a scatter), materials in the order they come, places
    /// by x, then z. A level's load sorts tens of thousands of them here, the first time this
    /// runs: plain loops, compiled optimised at once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<(Engine.Material Material, List<(MeshGeometry, Matrix4x4)> Parts)> Runs(IReadOnlyList<RendererSorter.StaticMember> members, Func<Engine.Mesh, MeshGeometry> geometryOf)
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

            parts.Add((geometryOf(member.Mesh), world));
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

    /// <summary>Lets go of the batches; a build still running is forgotten.</summary>
    public void Dispose()
    {
        _building = null;
        foreach (var (_, mesh) in _batches)
        {
            mesh.Dispose();
        }

        _batches.Clear();
        _grass.Clear();
    }

    /// <summary>What a worker makes: the batches' data, and each mesh it read with the version it read.</summary>
    private sealed record WorkerBuild(List<(Engine.Material Material, GpuGeometry Geometry)> Batches, Dictionary<Engine.Mesh, (int Version, MeshGeometry Geometry)> Meshes)
    {
        public static WorkerBuild Of(RendererSorter.StaticMember[] members)
        {
            var meshes = new Dictionary<Engine.Mesh, (int Version, MeshGeometry Geometry)>(ReferenceEqualityComparer.Instance);
            var batches = Merge(Runs(members, mesh =>
            {
                if (!meshes.TryGetValue(mesh, out var read))
                {
                    read = (mesh.Version, GpuCache.Read(mesh));
                    meshes.Add(mesh, read);
                }

                return read.Geometry;
            }));
            return new WorkerBuild(batches, meshes);
        }
    }
}
