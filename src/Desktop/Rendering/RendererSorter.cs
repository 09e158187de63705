using System.Numerics;
using System.Runtime.CompilerServices;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Sorts the scene's renderers into static-batch members and ones drawn on their own. The answer
/// is kept per renderer, so in a frame in which nothing static changed each static renderer costs
/// a few field checks and the batches are not looked at again. While no component, object, mesh
/// or material that the sort read has changed, a frame skips even those checks: a village holds
/// tens of thousands of static blades.
/// </summary>
internal sealed class RendererSorter
{
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<SkinnedMeshRenderer> _skinnedRenderers = [];
    private List<Entry> _entries = [];
    private List<Entry> _next = [];
    private readonly List<StaticMember> _static = [];
    private readonly List<(Vector3 Position, float Radius)> _staticShadows = [];
    private readonly List<(Renderer Renderer, Engine.Mesh Mesh)> _dynamic = [];
    private readonly List<(Engine.Material Material, bool Batchable)> _staticMaterials = [];
    private readonly HashSet<Engine.Material> _seenMaterials = new(ReferenceEqualityComparer.Instance);
    private World? _sortedWorld;
    private long _drawingVersion;
    private long _meshChanges;

    /// <summary>Whether the last <see cref="Sort"/> changed the static members (or their meshes): the batches must be built again.</summary>
    public bool StaticChanged { get; private set; }

    /// <summary>Static renderers that may share batches, in the order found.</summary>
    public IReadOnlyList<StaticMember> Static => _static;

    /// <summary>Blob shadows of the static members: where on the ground (engine frame) and how wide.</summary>
    public IReadOnlyList<(Vector3 Position, float Radius)> StaticShadows => _staticShadows;

    /// <summary>This frame's other drawable renderers with their meshes: mesh renderers first, then skinned ones.</summary>
    public IReadOnlyList<(Renderer Renderer, Engine.Mesh Mesh)> Dynamic => _dynamic;

    /// <summary>
    /// A renderer may join a batch when its object never moves, it draws a shared, opaque material
    /// that is not a liquid, and its mesh has no blend shapes to bend it.
    /// </summary>
    public static bool CanBatch(Renderer renderer, Engine.Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(mesh);
        return renderer.SceneObject.IsStatic && !renderer.HasInstanceMaterial && renderer.SharedMaterial is { } material
            && mesh.BlendShapeCount == 0 && Batchable(material);
    }

    private static bool Batchable(Engine.Material material) => !GpuCache.IsLiquid(material) && GpuCache.BaseColor(material).A >= 1f;

    /// <summary>Sorts the active, enabled renderers of the loaded scenes.</summary>
    public void Sort(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ReferenceEquals(world, _sortedWorld) && world.DrawingVersion == _drawingVersion && Engine.Mesh.Changes == _meshChanges && StaticMaterialsUnchanged())
        {
            StaticChanged = false;
            return;
        }

        (_sortedWorld, _drawingVersion, _meshChanges) = (world, world.DrawingVersion, Engine.Mesh.Changes);
        world.FindAll(_meshRenderers);
        world.FindAll(_skinnedRenderers);
        StaticChanged = false;
        _dynamic.Clear();
        _next.Clear();
        // The lists keep creation order, so last frame's entries are met in the same order: walk them side by side.
        var old = 0;
        Walk(_meshRenderers, ref old);
        Walk(_skinnedRenderers, ref old);
        for (; old < _entries.Count; old++)
        {
            // Gone, or met out of order and sorted afresh.
            StaticChanged |= _entries[old].IsStatic;
        }

        (_entries, _next) = (_next, _entries);

        // The spare list grows with this walk, mostly a level's load, not with the next, mostly in
        // play; as large as this one, it keeps the same room for renderers to come.
        _next.EnsureCapacity(_entries.Capacity);
        if (StaticChanged)
        {
            CollectStatic();
        }

        WatchStaticMaterials();
    }

    /// <summary>
    /// The shared materials of static renderers, with whether each lets them batch: a burning
    /// prop's colour changes every frame, but only a change of that answer sorts again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WatchStaticMaterials()
    {
        _staticMaterials.Clear();
        _seenMaterials.Clear();
        foreach (var entry in _entries)
        {
            if (entry.Material is { } material && entry.Renderer.SceneObject.IsStatic && !entry.Renderer.HasInstanceMaterial && _seenMaterials.Add(material))
            {
                _staticMaterials.Add((material, Batchable(material)));
            }
        }
    }

    private bool StaticMaterialsUnchanged()
    {
        foreach (var (material, batchable) in _staticMaterials)
        {
            if (Batchable(material) != batchable)
            {
                return false;
            }
        }

        return true;
    }

    // Sorting again happens in the frame a level is won or a scene comes: compiled at its best from
    // the first call, so that such a frame does not also wait for the loop to be recompiled.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Walk<T>(List<T> renderers, ref int old) where T : Renderer
    {
        foreach (var renderer in renderers)
        {
            while (old < _entries.Count && !ReferenceEquals(_entries[old].Renderer, renderer) && !_entries[old].Renderer.IsActiveAndEnabled)
            {
                StaticChanged |= _entries[old].IsStatic;
                old++;
            }

            Entry entry;
            if (old < _entries.Count && ReferenceEquals(_entries[old].Renderer, renderer))
            {
                entry = _entries[old++];
                if (!entry.IsStatic || !entry.IsUnchanged())
                {
                    var fresh = Entry.Of(renderer);
                    StaticChanged |= entry.IsStatic != fresh.IsStatic || (fresh.IsStatic && !fresh.BatchesLike(entry));
                    entry = fresh;
                }
            }
            else
            {
                entry = Entry.Of(renderer);
                StaticChanged |= entry.IsStatic;
            }

            _next.Add(entry);
            if (!entry.IsStatic && entry.Mesh is { } mesh)
            {
                _dynamic.Add((renderer, mesh));
            }
        }
    }

    private void CollectStatic()
    {
        _static.Clear();
        _staticShadows.Clear();
        foreach (var entry in _entries)
        {
            if (!entry.IsStatic)
            {
                continue;
            }

            _static.Add(new StaticMember(entry.Renderer, entry.Mesh!, entry.Material!));
            if (entry.Renderer is MeshRenderer { CastsBlobShadow: true })
            {
                _staticShadows.Add(Shadow(entry.Renderer.Transform, entry.Mesh!));
            }
        }
    }

    /// <summary>A disc a little wider than the mesh's footprint, under the object.</summary>
    public static (Vector3 Position, float Radius) Shadow(Engine.Transform transform, Vector3 boundsMin, Vector3 boundsMax)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var size = (boundsMax - boundsMin) * transform.LossyScale;
        return (transform.Position, MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)) * 0.6f);
    }

    private static (Vector3 Position, float Radius) Shadow(Engine.Transform transform, Engine.Mesh mesh)
    {
        var vertices = mesh.VertexSpan;
        if (vertices.IsEmpty)
        {
            return Shadow(transform, Vector3.Zero, Vector3.Zero);
        }

        var (min, max) = (vertices[0], vertices[0]);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return Shadow(transform, min, max);
    }

    /// <summary>A renderer of a static batch, with the mesh and material it was sorted with.</summary>
    public sealed record StaticMember(Renderer Renderer, Engine.Mesh Mesh, Engine.Material Material);

    /// <summary>What a renderer was sorted as, and the values that decided it.</summary>
    private readonly record struct Entry(Renderer Renderer, MeshHolder? Holder, Engine.Mesh? Mesh, int MeshVersion, Engine.Material? Material, int MaterialVersion, bool IsStatic)
    {
        public static Entry Of(Renderer renderer)
        {
            var holder = renderer is MeshRenderer ? renderer.SceneObject.GetComponent<MeshHolder>() : null;
            var mesh = MeshOf(renderer, holder);
            var material = renderer.SharedMaterial;
            var batchable = mesh is not null && CanBatch(renderer, mesh);
            return new Entry(renderer, holder, mesh, mesh?.Version ?? 0, material, material?.Version ?? 0, batchable);
        }

        /// <summary>Whether a static entry would still be sorted the same, with the same mesh data.</summary>
        public bool IsUnchanged() =>
            ReferenceEquals(MeshOf(Renderer, Holder), Mesh) && Mesh!.Version == MeshVersion
            && Renderer.SceneObject.IsStatic && !Renderer.HasInstanceMaterial
            && ReferenceEquals(Renderer.SharedMaterial, Material) && Material!.Version == MaterialVersion;

        /// <summary>Whether a batch built for <paramref name="other"/> also holds this one: same mesh data, same material.</summary>
        public bool BatchesLike(Entry other) =>
            ReferenceEquals(Mesh, other.Mesh) && MeshVersion == other.MeshVersion && ReferenceEquals(Material, other.Material);

        private static Engine.Mesh? MeshOf(Renderer renderer, MeshHolder? holder) => renderer switch
        {
            MeshRenderer => holder is { IsActiveAndEnabled: true, Mesh: { } mesh } ? mesh : null,
            SkinnedMeshRenderer skinned => skinned.SharedMesh,
            _ => null,
        };
    }
}
