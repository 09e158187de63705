/*
 * Builds houses, trees, a lawn and a pebble from sizes and a style number, which picks colours by
 * remainder and, for trees, the crown's shape. Each method fills its own MeshBuilder, and the only
 * shared state is the colour tables. Tree goes one step further: once its mesh is built, it passes
 * the finished vertices to BurntCrown and stores the result as the blend shape "Burnt", so one
 * mesh can show both the green and the burnt tree.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The village's houses and trees (the levels' and the demos'), and the demos' lawn and pebble, in the game's palette.</summary>
public static class VillageMeshes
{
    public static readonly Color Grass = Color.FromHex("#6BBF59");
    public static readonly Color GrassDark = Color.FromHex("#4E9A43");
    public static readonly Color Charred = Color.FromHex("#3A2A22");
    public static readonly Color CharredDeep = Color.FromHex("#1E1A18");
    private static readonly Color[] _walls = [Color.FromHex("#F2E3C6"), Color.FromHex("#E8C9A0"), Color.FromHex("#CFE3F2")];
    private static readonly Color[] _roofs = [Color.FromHex("#D9534F"), Color.FromHex("#E07B39"), Color.FromHex("#4F7CAC")];
    private static readonly Color _inset = Color.FromHex("#5B4636");
    private static readonly Color _glass = Color.FromHex("#8FB8D8");
    private static readonly Color _trunk = Color.FromHex("#8B5A2B");
    private static readonly Color[] _crowns = [Color.FromHex("#3F9E4D"), Color.FromHex("#5DB85C")];

    /// <summary>A house: box body, prism roof, a door and two windows as insets on the front (-z).</summary>
    public static Mesh House(int style, float width, float depth, float height)
    {
        // The style must not be negative, as a negative remainder would index outside the table.
        // Both tables hold three colours, so wall and roof go in fixed pairs and style 3 looks
        // like style 0.
        var wall = _walls[style % _walls.Length];
        var roof = _roofs[style % _roofs.Length];
        var (w, d) = (width / 2, depth / 2);
        var builder = new MeshBuilder().Box(wall, new Vector3(-w, 0, -d), new Vector3(w, height, d));
        var ridge = height + (width * 0.38f);
        var eave = 0.2f;
        // The roof runs 0.2 past the walls, and its edge sinks by slope times overhang so that
        // each side stays one flat plane through the wall's top edge. With width 4, the rise is
        // 1.52 over a half width of 2, so the drop is 0.152. A width of zero would divide by zero.
        var drop = (ridge - height) * eave / w;
        var (l, r, f, b) = (-w - eave, w + eave, -d - eave, d + eave);
        // A slope runs along (w, rise), so (-rise, w) is at right angles to it and points up and
        // outwards; the right side mirrors it.
        var slopeLeft = new Vector3(-(ridge - height), w, 0);
        var slopeRight = new Vector3(ridge - height, w, 0);
        builder.Face(roof, slopeLeft, new(l, height - drop, f), new(0, ridge, f), new(0, ridge, b), new(l, height - drop, b));
        builder.Face(roof, slopeRight, new(r, height - drop, f), new(0, ridge, f), new(0, ridge, b), new(r, height - drop, b));
        // The box ends at the wall's height, so a triangle at each end closes the gap under the
        // ridge.
        builder.Face(wall, -Vector3.UnitZ, new(-w, height, -d), new(0, ridge, -d), new(w, height, -d));
        builder.Face(wall, Vector3.UnitZ, new(-w, height, d), new(0, ridge, d), new(w, height, d));
        // Door and windows stand 0.04 out from the wall; level with it, their fronts would share
        // its plane and flicker.
        var front = -d - 0.04f;
        // The door is 1.3 high but at most 70% of the wall: a wall of 3 gets 1.3, a wall of 1.5
        // gets 1.05.
        builder.Box(_inset, new Vector3(-0.3f, 0, front), new Vector3(0.3f, MathF.Min(1.3f, height * 0.7f), -d));
        var windowY = height * 0.55f;
        foreach (var x in (ReadOnlySpan<float>)[-w * 0.6f, w * 0.6f])
        {
            builder.Box(_glass, new Vector3(x - 0.28f, windowY - 0.25f, front), new Vector3(x + 0.28f, windowY + 0.25f, -d));
        }

        return builder.Build($"House {style}");
    }

    /// <summary>A tree: a trunk and stacked low-poly crowns.</summary>
    public static Mesh Tree(int style, float height)
    {
        var crown = _crowns[style % _crowns.Length];
        // Only the trunk's height scales; its radii stay the same for every tree.
        var builder = new MeshBuilder().Frustum(_trunk, Vector3.Zero, 0.22f, 0.16f, height * 0.4f, 6);
        if (style % 2 == 0)
        {
            // Even styles get two round crowns. Their sizes are written for a tree 3.2 high and
            // scaled from there, so a height of 6.4 doubles them.
            builder.Ball(crown, new Vector3(0, height * 0.55f, 0), new Vector3(1.1f, 0.9f, 1.1f) * (height / 3.2f));
            builder.Ball(_crowns[(style + 1) % _crowns.Length], new Vector3(0.1f, height * 0.8f, 0), new Vector3(0.8f, 0.7f, 0.8f) * (height / 3.2f));
        }
        else
        {
            // Odd styles get two overlapping cones, from 0.3 to 0.75 and from 0.55 to 1.0 of the
            // height, so the upper tip is the tree's full height.
            builder.Frustum(crown, new Vector3(0, height * 0.3f, 0), height * 0.33f, 0, height * 0.45f, 7);
            builder.Frustum(_crowns[(style + 1) % _crowns.Length], new Vector3(0, height * 0.55f, 0), height * 0.25f, 0, height * 0.45f, 7);
        }

        var mesh = builder.Build($"Tree {style}");
        // The shape needs one delta per vertex in the mesh's own order, so it is worked out from
        // the built mesh. It starts at 0.4 of the height, where the trunk ends.
        mesh.AddBlendShape("Burnt", BurntCrown(mesh.Vertices, height * 0.4f));
        return mesh;
    }

    /// <summary>A round lawn with a darker rim, lying on y = 0.</summary>
    public static Mesh Lawn(float radius, int sides)
    {
        var builder = new MeshBuilder();
        var inner = radius * 0.82f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // Each step adds a wedge and the rim piece outside it; both use the same inner points,
            // so no gap opens between the two greens.
            builder.Face(Grass, Vector3.UnitY, Vector3.Zero, d0 * inner, d1 * inner);
            builder.Face(GrassDark, Vector3.UnitY, d0 * inner, d0 * radius, d1 * radius, d1 * inner);
        }

        return builder.Build("Lawn");
    }

    /// <summary>A stand-in for a small rock: three triangles, nine vertices.</summary>
    public static Mesh Pebble()
    {
        var top = new Vector3(0, 0.3f, 0);
        Vector3[] ring = [new(0.2f, 0, 0), new(-0.1f, 0, 0.17f), new(-0.1f, 0, -0.17f)];
        var builder = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % 3];
            // The sum of two neighbouring corners points out through the middle of their side;
            // adding up tilts the normal to 45 degrees.
            builder.Face(Color.FromHex("#9A948A"), Vector3.Normalize(a + b) + Vector3.UnitY, a, b, top);
        }

        return builder.Build("Pebble");
    }

    // The burnt crown shrinks towards the trunk and droops.
    private static Vector3[] BurntCrown(Vector3[] vertices, float crownStart)
    {
        var deltas = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            // Vertices at or below the start keep a zero delta, so the trunk does not move.
            if (v.Y > crownStart)
            {
                // With a start of 1.6, a vertex at (1, 3.6, 0) goes to (0.45, 2.7, 0), a delta of
                // (-0.55, -0.9, 0).
                var target = new Vector3(v.X * 0.45f, crownStart + ((v.Y - crownStart) * 0.55f), v.Z * 0.45f);
                deltas[i] = target - v;
            }
        }

        return deltas;
    }
}
