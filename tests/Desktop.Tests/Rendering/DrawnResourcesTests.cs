/*
 * Follows meshes, materials and textures through a change of level: RendererSorter.Sort finds what
 * is drawn, DrawnResources.Collect gathers the resources behind it, and
 * ResourceTable.ReleaseAllBut lets go of the keys no longer collected. The calls must come in that
 * order, because each step reads the result of the one before. The tables here map an object to
 * itself and log releases in one shared list, so the test can compare by identity.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

public sealed class DrawnResourcesTests
{
    [Fact]
    public void WhatOnlyAReplacedLevelDrewIsReleasedOnceAndWhatIsStillDrawnStays()
    {
        using var world = TestWorld.Create();
        var shared = new Material("Lit");
        var game = world.SceneManager.CreateScene("game");
        // The player's scene outlives the level and shares its material with the house, so that
        // material must stay although the house's mesh goes.
        var player = Prop(game, "player", shared, isStatic: false);
        var level = world.SceneManager.CreateScene("level 1");
        var house = Prop(level, "house", shared, isStatic: true);
        var painted = new Material("Lit");
        painted.SetTexture("_BaseMap", new Texture2D(2, 2));
        var barrel = Prop(level, "barrel", painted, isStatic: false);
        var chunk = new Material("Grass");
        chunk.SetTexture("_InteractionTexture", new Texture2D(4, 4));
        var flower = Flower(level, chunk);

        var sorter = new RendererSorter();
        var drawn = new DrawnResources();
        sorter.Sort(world);
        drawn.Collect(sorter);
        var released = new List<object>();
        var meshes = Table<Mesh>(drawn.Meshes, released);
        var materials = Table<Material>(drawn.Materials, released);
        var textures = Table<Texture2D>(drawn.Textures, released);

        // Gathered while the level still exists, since MeshOf goes through live components. Three
        // meshes, two materials and two textures make seven.
        object[] gone = [MeshOf(house), MeshOf(barrel), flower.SharedMesh!, painted, chunk, painted.GetTexture("_BaseMap")!, chunk.GetTexture("_InteractionTexture")!];
        // The roots are copied first, so destroying one cannot disturb the walk.
        foreach (var root in level.RootObjects.ToList())
        {
            root.DestroyNow();
        }

        var next = world.SceneManager.CreateScene("level 2");
        var tree = Prop(next, "tree", shared, isStatic: true);
        sorter.Sort(world);
        Assert.True(sorter.StaticChanged);
        drawn.Collect(sorter);
        meshes.ReleaseAllBut(drawn.Meshes);
        materials.ReleaseAllBut(drawn.Materials);
        textures.ReleaseAllBut(drawn.Textures);

        Assert.Equal(gone.ToHashSet(ReferenceEqualityComparer.Instance), released.ToHashSet(ReferenceEqualityComparer.Instance));
        // The sets above hide repeats; the count shows that nothing was released twice.
        Assert.Equal(gone.Length, released.Count);
        Assert.True(meshes.TryGetValue(MeshOf(player), out _));
        Assert.True(materials.TryGetValue(shared, out _));
        // The tree's mesh was collected but never put in the table, so ReleaseAllBut has also met
        // a key it does not hold.
        Assert.Contains(MeshOf(tree), drawn.Meshes);

        meshes.ReleaseAll();
        Assert.Contains(MeshOf(player), released);
        Assert.Equal(0, meshes.Count);
    }

    private static ResourceTable<T, T> Table<T>(IEnumerable<T> keys, List<object> released) where T : class
    {
        var table = new ResourceTable<T, T>(released.Add);
        foreach (var key in keys)
        {
            table.Set(key, key);
        }

        return table;
    }

    private static Mesh MeshOf(MeshRenderer renderer) => renderer.GetComponent<MeshHolder>()!.Mesh!;

    private static MeshRenderer Prop(Scene scene, string name, Material material, bool isStatic)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.IsStatic = isStatic;
        obj.AddComponent<MeshHolder>().Mesh = Triangle(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        obj.SetActive(true);
        return renderer;
    }

    private static SkinnedMeshRenderer Flower(Scene scene, Material material)
    {
        var obj = scene.CreateObject("flower", active: false);
        obj.IsStatic = true;
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        var mesh = Triangle("flower");
        // The blend shape keeps the flower out of the static batches despite its static flag, so
        // its resources are reached through the dynamic renderers.
        mesh.AddBlendShape("burnt", [Vector3.Zero, new(0, -0.5f, 0), Vector3.Zero]);
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = material;
        obj.SetActive(true);
        return renderer;
    }

    private static Mesh Triangle(string name) =>
        new(name) { Vertices = [Vector3.Zero, new(0, 1, 0), new(1, 0, 0)], Triangles = [0, 1, 2] };
}
