using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The small props, ponds, pads and the firefighter as cheap low-poly meshes in the game's palette.</summary>
public static class PropMeshes
{
    public static readonly Color Wood = Color.FromHex("#A0703C");
    public static readonly Color WoodDark = Color.FromHex("#8B5A2B");
    public static readonly Color Hay = Color.FromHex("#E9C46A");
    public static readonly Color Water = Color.FromHex("#3FA9F5");
    public static readonly Color WaterLight = Color.FromHex("#BFE6FF");
    public static readonly Color Stone = Color.FromHex("#B8B2A7");
    public static readonly Color Suit = Color.FromHex("#E63946");
    public static readonly Color Helmet = Color.FromHex("#FFD166");
    public static readonly Color Tank = Color.FromHex("#A8DADC");
    public static readonly Color Boots = Color.FromHex("#2B2D42");

    /// <summary>Four posts and two rails along x, 3 units long.</summary>
    public static Mesh Fence()
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            var x = -1.5f + i;
            builder.Box(WoodDark, new Vector3(x - 0.07f, 0, -0.07f), new Vector3(x + 0.07f, 0.9f, 0.07f));
        }

        builder.Box(Wood, new Vector3(-1.55f, 0.55f, -0.04f), new Vector3(1.55f, 0.7f, 0.04f));
        builder.Box(Wood, new Vector3(-1.55f, 0.25f, -0.04f), new Vector3(1.55f, 0.4f, 0.04f));
        return builder.Build("Fence");
    }

    public static Mesh Barrel() => new MeshBuilder()
        .Frustum(Wood, Vector3.Zero, 0.4f, 0.45f, 0.45f, 8)
        .Frustum(Wood, new Vector3(0, 0.45f, 0), 0.45f, 0.4f, 0.45f, 8)
        .Frustum(WoodDark, new Vector3(0, 0.9f, 0), 0.38f, 0.38f, 0.03f, 8)
        .Build("Barrel");

    public static Mesh Haystack() => new MeshBuilder()
        .Frustum(Hay, Vector3.Zero, 0.9f, 0.75f, 0.7f, 9)
        .Frustum(Hay, new Vector3(0, 0.7f, 0), 0.75f, 0, 0.7f, 9)
        .Build("Haystack");

    public static Mesh Bench()
    {
        var builder = new MeshBuilder()
            .Box(Wood, new Vector3(-0.9f, 0.4f, -0.25f), new Vector3(0.9f, 0.48f, 0.25f))
            .Box(Wood, new Vector3(-0.9f, 0.55f, 0.2f), new Vector3(0.9f, 0.85f, 0.26f));
        foreach (var x in (ReadOnlySpan<float>)[-0.75f, 0.75f])
        {
            builder.Box(WoodDark, new Vector3(x - 0.06f, 0, -0.2f), new Vector3(x + 0.06f, 0.4f, 0.2f));
        }

        return builder.Build("Bench");
    }

    /// <summary>A round pond: a blue disc with a lighter rim just above the lawn.</summary>
    public static Mesh Pond(float radius) => Disc("Pond", radius, 0.03f, Water, WaterLight, 18);

    /// <summary>The round lawn in white with a slightly darker rim: the level's colour set tints its material.</summary>
    public static Mesh Lawn(float radius) => Disc("Lawn", radius, 0f, Color.White, new Color(0.86f, 0.9f, 0.84f), 48);

    /// <summary>A round pad of stone for a build site.</summary>
    public static Mesh Pad(float radius) => new MeshBuilder()
        .Frustum(Stone, Vector3.Zero, radius, radius * 0.92f, 0.12f, 12)
        .Build("Build Pad");

    /// <summary>The build site's tank: a squat cylinder whose liquid rises with "Fill".</summary>
    public static Mesh TankBody(float radius, float height) => new MeshBuilder()
        .Frustum(Water, Vector3.Zero, radius, radius, height, 12)
        .Build("Tank");

    /// <summary>A post with a spout beside a pond.</summary>
    public static Mesh PumpPost() => new MeshBuilder()
        .Box(WoodDark, new Vector3(-0.12f, 0, -0.12f), new Vector3(0.12f, 1.1f, 0.12f))
        .Box(Stone, new Vector3(-0.05f, 0.8f, -0.45f), new Vector3(0.05f, 0.9f, 0.12f))
        .Build("Pump Post");

    /// <summary>The firefighter's body: a red suit, a tank on the back, the gun and a yellow helmet; it faces +z. Legs and arms are meshes of their own.</summary>
    public static Mesh Firefighter() => new MeshBuilder()
        .Box(Suit, new Vector3(-0.32f, 0.45f, -0.2f), new Vector3(0.32f, 1.2f, 0.2f))
        .Frustum(Tank, new Vector3(0, 0.55f, -0.32f), 0.16f, 0.16f, 0.6f, 8)
        .Ball(Color.FromHex("#F1C9A5"), new Vector3(0, 1.42f, 0), new Vector3(0.22f, 0.22f, 0.22f))
        .Frustum(Helmet, new Vector3(0, 1.5f, 0), 0.3f, 0.18f, 0.2f, 10)
        .Box(Suit, new Vector3(0.2f, 0.85f, 0.1f), new Vector3(0.3f, 0.95f, 0.5f))
        .Build("Firefighter");

    /// <summary>A booted leg hanging from its hip at the origin.</summary>
    public static Mesh Leg() => new MeshBuilder()
        .Box(Boots, new Vector3(-0.11f, -0.45f, -0.15f), new Vector3(0.11f, 0, 0.15f))
        .Build("Leg");

    /// <summary>A sleeved arm with a glove, hanging from its shoulder at the origin.</summary>
    public static Mesh Arm() => new MeshBuilder()
        .Box(Suit, new Vector3(-0.07f, -0.45f, -0.07f), new Vector3(0.07f, 0, 0.07f))
        .Box(Helmet, new Vector3(-0.075f, -0.55f, -0.075f), new Vector3(0.075f, -0.45f, 0.075f))
        .Build("Arm");

    /// <summary>A dark translucent disc laid under an object.</summary>
    /// <summary>A flat disc of one colour lying just over the ground, for the editor's marks.</summary>
    public static Mesh Marker(float radius, Color color, float height) => Disc("Marker", radius, height, color, color, 24);

    public static Mesh Shadow(float radius) => Disc("Blob Shadow", radius, 0.02f, new Color(0, 0, 0, 0.3f), new Color(0, 0, 0, 0.15f), 14);

    /// <summary>The green of the far fields, which the view's background continues.</summary>
    public static readonly Color FieldsFar = Color.FromHex("#4E9A43");

    /// <summary>
    /// The land past the lawn, out to <paramref name="outer"/>: rings of darker green, alternating
    /// like fields; past them the background shows <see cref="FieldsFar"/>, so the view never shows
    /// sky or void around a level and only a narrow ring is drawn.
    /// </summary>
    public static Mesh Fields(float inner, float outer)
    {
        const int SIDES = 48;
        const float BAND = 4f;
        var near = Color.FromHex("#5AA64B");
        var builder = new MeshBuilder();
        var band = 0;
        for (var r0 = inner; r0 < outer; r0 += BAND, band++)
        {
            var r1 = MathF.Min(outer, r0 + BAND);
            var color = band % 2 == 0 ? near : FieldsFar;
            for (var i = 0; i < SIDES; i++)
            {
                var d0 = new Vector3(MathF.Cos(i * MathF.Tau / SIDES), 0, MathF.Sin(i * MathF.Tau / SIDES));
                var d1 = new Vector3(MathF.Cos((i + 1) * MathF.Tau / SIDES), 0, MathF.Sin((i + 1) * MathF.Tau / SIDES));
                builder.Face(color, Vector3.UnitY, d0 * r0, d0 * r1, d1 * r1, d1 * r0);
            }
        }

        return builder.Build("Fields");
    }

    private static Mesh Disc(string name, float radius, float height, Color inner, Color rim, int sides)
    {
        var builder = new MeshBuilder();
        var innerRadius = radius * 0.8f;
        var up = new Vector3(0, height, 0);
        for (var i = 0; i < sides; i++)
        {
            var d0 = new Vector3(MathF.Cos(i * MathF.Tau / sides), 0, MathF.Sin(i * MathF.Tau / sides));
            var d1 = new Vector3(MathF.Cos((i + 1) * MathF.Tau / sides), 0, MathF.Sin((i + 1) * MathF.Tau / sides));
            builder.Face(inner, Vector3.UnitY, up, up + (d0 * innerRadius), up + (d1 * innerRadius));
            builder.Face(rim, Vector3.UnitY, up + (d0 * innerRadius), up + (d0 * radius), up + (d1 * radius), up + (d1 * innerRadius));
        }

        return builder.Build(name);
    }
}
