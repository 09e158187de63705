/*
 * Checks how RendererSorter.Sort divides a world's renderers between Static, the members of merged
 * batches, and Dynamic, and when it raises StaticChanged. The sorter keeps state between calls:
 * StaticChanged compares the latest Sort with the one before, so tests that look for a change
 * settle the sorter first. Other tests cover the blob shadows of static props and hold repeated
 * sorting to zero allocation. Prop, Skinned and Triangle build the renderers.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

public sealed class RendererSorterTests
{
    /// <summary>
    /// The text of a row also builds its case: the test looks for words in it, so rewording a row
    /// can change what is tested.
    /// </summary>
    public static TheoryData<string, bool> Kinds => new()
    {
        { "static lit", true },
        { "moving", false },
        { "instance material", false },
        { "transparent", false },
        { "liquid", false },
        { "blend shapes", false },
        { "static skinned", true },
        { "skinned with blend shapes", false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OnlyStillOpaqueSharedMaterialsWithoutBlendShapesAreBatched(string kind, bool batched)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // Skinned rows are matched on parts of the text, props on the whole of it. Rows without an
        // arm of their own get plain Lit and differ by flag, mesh or the step below.
        Renderer renderer = kind.Contains("skinned", StringComparison.Ordinal)
            ? Skinned(scene, Triangle(blendShape: kind.Contains("blend", StringComparison.Ordinal)))
            : Prop(scene, kind switch
            {
                "transparent" => new Material("Lit") { Color = new Color(1, 1, 1, 0.5f) },
                "liquid" => new Material("Liquid"),
                _ => new Material("Lit"),
            }, isStatic: kind != "moving", mesh: Triangle(blendShape: kind == "blend shapes"));
        if (kind == "instance material")
        {
            // The read is the act: getting Material gives the renderer its own instance, which
            // bars it from batching.
            _ = renderer.Material;
        }

        var sorter = new RendererSorter();
        sorter.Sort(world);

        Assert.Equal(batched, sorter.Static.Any(m => m.Renderer == renderer));
        Assert.Equal(!batched, sorter.Dynamic.Any(d => d.Renderer == renderer));
        // A first Sort that finds no static member has nothing to build, so it reports no change.
        Assert.Equal(batched, sorter.StaticChanged);
    }

    /// <summary>
    /// True marks a change to the set of static members or to their meshes. Recolouring stays false
    /// because the material is the same object and still opaque, and the rows for moving props
    /// touch no static member.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "mesh edited", true },
        { "holder emptied", true },
        { "holder disabled", true },
        { "renderer removed", true },
        { "renderer disabled", true },
        { "object destroyed", true },
        { "object deactivated", true },
        { "static flag cleared", true },
        { "static prop added", true },
        { "material swapped", true },
        { "material made transparent", true },
        { "instance material made", true },
        { "material recoloured", false },
        { "moving prop added", false },
        { "moving prop moved", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void BatchesAreBuiltAgainOnlyWhenTheStaticMembersOrTheirMeshesChange(string change, bool rebuild)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var material = new Material("Lit");
        var props = Enumerable.Range(0, 3).Select(_ => Prop(scene, material)).ToList();
        var mover = Prop(scene, material, isStatic: false);
        var sorter = new RendererSorter();
        sorter.Sort(world);
        // The first Sort reports the initial build; the second shows that the flag falls back when
        // nothing has happened.
        sorter.Sort(world);
        Assert.False(sorter.StaticChanged);

        var prop = props[1];
        switch (change)
        {
            // The mesh is edited in place, so comparing references alone would miss this change.
            case "mesh edited": prop.GetComponent<MeshHolder>()!.Mesh!.RecalculateNormals(); break;
            case "holder emptied": prop.GetComponent<MeshHolder>()!.Mesh = null; break;
            case "holder disabled": prop.GetComponent<MeshHolder>()!.Enabled = false; break;
            // Destroy needs a step to take effect, hence Step(0); DestroyNow below does not.
            case "renderer removed": prop.Destroy(); world.Step(0); break;
            case "renderer disabled": prop.Enabled = false; break;
            case "object destroyed": prop.SceneObject.DestroyNow(); break;
            case "object deactivated": prop.SceneObject.SetActive(false); break;
            case "static flag cleared": prop.SceneObject.IsStatic = false; break;
            case "static prop added": Prop(scene, material); break;
            case "material swapped": prop.SharedMaterial = new Material("Lit"); break;
            // The material is shared, so all three props leave Static at once.
            case "material made transparent": material.Color = new Color(1, 1, 1, 0.5f); break;
            case "instance material made": _ = prop.Material; break;
            case "material recoloured": material.Color = new Color(1, 0, 0, 1); break;
            case "moving prop added": Prop(scene, material, isStatic: false); break;
            case "moving prop moved": mover.Transform.Position = new Vector3(3, 0, 0); break;
        }

        sorter.Sort(world);
        Assert.Equal(rebuild, sorter.StaticChanged);
        // The expected members are worked out afresh from the world and compared in FindAll's
        // order. The filter does not test Enabled, so it depends on FindAll leaving disabled
        // renderers out.
        Assert.Equal(
            world.FindAll<MeshRenderer>().Where(r => r.SceneObject.IsStatic && !r.HasInstanceMaterial && HasMesh(r) && r.SharedMaterial!.Color.A >= 1f),
            sorter.Static.Select(m => (MeshRenderer)m.Renderer));
        // A renderer with a usable mesh must be in exactly one list; with its holder emptied or
        // disabled it is in neither.
        Assert.Equal(
            world.FindAll<MeshRenderer>().Where(r => HasMesh(r) && !sorter.Static.Any(m => m.Renderer == r)),
            sorter.Dynamic.Select(d => (MeshRenderer)d.Renderer));
        // One Sort alone may report the change, or the batches would be built again on the next
        // frame too.
        sorter.Sort(world);
        Assert.False(sorter.StaticChanged);
    }

    private static bool HasMesh(MeshRenderer renderer) => renderer.GetComponent<MeshHolder>() is { IsActiveAndEnabled: true, Mesh: not null };

    [Fact]
    public void StaticShadowsFollowTheMeshFootprintAndScale()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var shaded = Prop(scene, new Material("Lit"), active: false);
        shaded.CastsBlobShadow = true;
        shaded.Transform.Position = new Vector3(2, 1, 3);
        shaded.Transform.LocalScale = new Vector3(2, 1, 1);
        shaded.SceneObject.SetActive(true);
        Prop(scene, new Material("Lit"));

        var sorter = new RendererSorter();
        sorter.Sort(world);

        // Single also shows that the second prop, which casts no shadow, is left out. The position
        // is the object's own, not the middle of its mesh, which would lie at x = 3.
        var (position, radius) = Assert.Single(sorter.StaticShadows);
        Assert.Equal(new Vector3(2, 1, 3), position);
        // The triangle spans 1 in x and 0 in z; doubled in x, then widened by 0.6.
        Assert.Equal(1.2f, radius, 5);
    }

    [Fact]
    public void TheFirstWalkAfterALevelsLoadAllocatesNothing()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var material = new Material("Lit");
        var movers = Enumerable.Range(0, 50).Select(_ => Prop(scene, material, isStatic: false)).ToList();
        var sorter = new RendererSorter();
        // Sorted once only: this call must already make all the room that the next walk needs.
        sorter.Sort(world);

        // A turret woken in play: something drawn changes, and the renderers are walked again.
        movers[0].Enabled = false;
        // Read after the change, so Sort alone is measured. The count is for this thread, so tests
        // running beside it add nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        sorter.Sort(world);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(49, sorter.Dynamic.Count);
    }

    [Fact]
    public void SortingAFrameInWhichNothingStaticChangedAllocatesNothing()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var material = new Material("Lit");
        var movers = new List<MeshRenderer>();
        for (var i = 0; i < 20; i++)
        {
            Prop(scene, material);
            movers.Add(Prop(scene, material, isStatic: false));
        }

        // Puts a skinned renderer with blend shapes among the dynamic ones, so that path is held
        // to zero allocation too.
        Skinned(scene, Triangle(blendShape: true));
        var sorter = new RendererSorter();
        sorter.Sort(world);
        sorter.Sort(world);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            movers[frame].Transform.Position = new Vector3(frame, 0, 0);
            sorter.Sort(world);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(sorter.StaticChanged);
    }

    private static MeshRenderer Prop(Scene scene, Material material, bool isStatic = true, Mesh? mesh = null, bool active = true)
    {
        // Created inactive, so that flag, mesh and material are in place before the renderer
        // becomes active.
        var obj = scene.CreateObject("prop", active: false);
        obj.IsStatic = isStatic;
        // Without a given mesh each prop gets its own, so editing one leaves the others alone.
        obj.AddComponent<MeshHolder>().Mesh = mesh ?? Triangle(blendShape: false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        obj.SetActive(active);
        return renderer;
    }

    private static SkinnedMeshRenderer Skinned(Scene scene, Mesh mesh)
    {
        var obj = scene.CreateObject("flower", active: false);
        obj.IsStatic = true;
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = new Material("Flower");
        obj.SetActive(true);
        return renderer;
    }

    private static Mesh Triangle(bool blendShape)
    {
        var mesh = new Mesh("tri") { Vertices = [Vector3.Zero, new(0, 1, 0), new(1, 0, 0)], Triangles = [0, 1, 2] };
        if (blendShape)
        {
            mesh.AddBlendShape("grow", [Vector3.Zero, new(0, 1, 0), Vector3.Zero]);
        }

        return mesh;
    }
}
