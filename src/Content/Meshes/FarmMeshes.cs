using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The village's larger buildings and its hedges as cheap low-poly meshes: each faces -z, its door side.</summary>
public static class FarmMeshes
{
    public static readonly Color BarnRed = Color.FromHex("#C0463F");
    public static readonly Color Trim = Color.FromHex("#F2E3C6");
    public static readonly Color RoofDark = Color.FromHex("#5B4636");
    public static readonly Color Slate = Color.FromHex("#4F7CAC");
    public static readonly Color Leaf = Color.FromHex("#3F9E4D");
    public static readonly Color LeafLight = Color.FromHex("#5DB85C");
    private static readonly Color _door = Color.FromHex("#5B4636");
    private static readonly Color _glass = Color.FromHex("#8FB8D8");

    /// <summary>A red barn 4.4 wide and 3.4 deep under a dark roof, with a wide white-framed door.</summary>
    public static Mesh Barn()
    {
        var builder = new MeshBuilder().Box(BarnRed, new Vector3(-2.2f, 0, -1.7f), new Vector3(2.2f, 2.6f, 1.7f));
        Roof(builder, RoofDark, BarnRed, 2.2f, 1.7f, 2.6f, 4.1f);
        builder.Box(Trim, new Vector3(-0.95f, 0, -1.76f), new Vector3(0.95f, 2f, -1.7f));
        builder.Box(_door, new Vector3(-0.8f, 0, -1.8f), new Vector3(0.8f, 1.85f, -1.76f));
        builder.Box(Trim, new Vector3(-0.8f, 0.86f, -1.84f), new Vector3(0.8f, 1f, -1.8f));
        return builder.Build("Barn");
    }

    /// <summary>A small wooden shed 1.8 by 1.6 with a flat, overhanging roof.</summary>
    public static Mesh Shed() => new MeshBuilder()
        .Box(PropMeshes.Wood, new Vector3(-0.9f, 0, -0.8f), new Vector3(0.9f, 1.5f, 0.8f))
        .Box(RoofDark, new Vector3(-1.05f, 1.5f, -0.95f), new Vector3(1.05f, 1.7f, 0.95f), bottom: true)
        .Box(_door, new Vector3(-0.3f, 0, -0.84f), new Vector3(0.3f, 1.2f, -0.8f))
        .Build("Shed");

    /// <summary>A clipped hedge 3 long along x, with a few rounder tufts on top.</summary>
    public static Mesh Hedge()
    {
        var builder = new MeshBuilder().Box(Leaf, new Vector3(-1.5f, 0, -0.4f), new Vector3(1.5f, 0.9f, 0.4f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 0f, 1f])
        {
            builder.Ball(LeafLight, new Vector3(x, 0.9f, 0), new Vector3(0.55f, 0.25f, 0.4f));
        }

        return builder.Build("Hedge");
    }

    /// <summary>A church: a pale nave 3 wide and 5 long under a slate roof, and a tower with a spire over the door.</summary>
    public static Mesh Church()
    {
        var builder = new MeshBuilder().Box(Trim, new Vector3(-1.5f, 0, -1.5f), new Vector3(1.5f, 3f, 3.5f));
        Roof(builder, Slate, Trim, 1.5f, 2.5f, 3f, 4.6f, centreZ: 1f);
        builder.Box(Trim, new Vector3(-0.9f, 0, -3.3f), new Vector3(0.9f, 5.2f, -1.5f));
        builder.Frustum(Slate, new Vector3(0, 5.2f, -2.4f), 1.25f, 0, 2.6f, 4);
        builder.Box(_door, new Vector3(-0.35f, 0, -3.34f), new Vector3(0.35f, 1.4f, -3.3f));
        builder.Box(_glass, new Vector3(-0.25f, 3.6f, -3.34f), new Vector3(0.25f, 4.4f, -3.3f));
        foreach (var z in (ReadOnlySpan<float>)[0f, 2f])
        {
            builder.Box(_glass, new Vector3(1.5f, 1.2f, z - 0.3f), new Vector3(1.54f, 2.3f, z + 0.3f));
            builder.Box(_glass, new Vector3(-1.54f, 1.2f, z - 0.3f), new Vector3(-1.5f, 2.3f, z + 0.3f));
        }

        return builder.Build("Church");
    }

    /// <summary>A windmill: a tapering stone tower, a dark cap, and four sails on the door side.</summary>
    public static Mesh Mill()
    {
        var builder = new MeshBuilder()
            .Frustum(PropMeshes.Stone, Vector3.Zero, 1.5f, 1.05f, 5f, 8)
            .Frustum(RoofDark, new Vector3(0, 5f, 0), 1.2f, 0, 1.3f, 8)
            .Box(_door, new Vector3(-0.35f, 0, -1.52f), new Vector3(0.35f, 1.3f, -1.35f))
            .Box(PropMeshes.WoodDark, new Vector3(-0.15f, 4.85f, -1.5f), new Vector3(0.15f, 5.15f, -1.05f));
        foreach (var (dx, dy) in (ReadOnlySpan<(float, float)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
        {
            var tip = new Vector3(dx * 2.6f, 5f + (dy * 2.6f), -1.55f);
            var side = new Vector3(dy * 0.3f, dx * 0.3f, 0);
            var root = new Vector3(dx * 0.3f, 5f + (dy * 0.3f), -1.55f);
            builder.Face(Trim, -Vector3.UnitZ, root, root + side, tip + side, tip);
            builder.Face(Trim, Vector3.UnitZ, root, root + side, tip + side, tip);
        }

        return builder.Build("Mill");
    }

    // A pitched roof over a box: two slopes along z and the two gables, with a small eave.
    private static void Roof(MeshBuilder builder, Color roof, Color gable, float halfWidth, float halfDepth, float eaveY, float ridgeY, float centreZ = 0f)
    {
        const float EAVE = 0.2f;
        var drop = (ridgeY - eaveY) * EAVE / halfWidth;
        var (l, r, f, b) = (-halfWidth - EAVE, halfWidth + EAVE, centreZ - halfDepth - EAVE, centreZ + halfDepth + EAVE);
        builder.Face(roof, new Vector3(-(ridgeY - eaveY), halfWidth, 0), new(l, eaveY - drop, f), new(0, ridgeY, f), new(0, ridgeY, b), new(l, eaveY - drop, b));
        builder.Face(roof, new Vector3(ridgeY - eaveY, halfWidth, 0), new(r, eaveY - drop, f), new(0, ridgeY, f), new(0, ridgeY, b), new(r, eaveY - drop, b));
        var (front, back) = (centreZ - halfDepth, centreZ + halfDepth);
        builder.Face(gable, -Vector3.UnitZ, new(-halfWidth, eaveY, front), new(0, ridgeY, front), new(halfWidth, eaveY, front));
        builder.Face(gable, Vector3.UnitZ, new(-halfWidth, eaveY, back), new(0, ridgeY, back), new(halfWidth, eaveY, back));
    }
}
