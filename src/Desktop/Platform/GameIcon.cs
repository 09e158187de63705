using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// The game's icon, drawn in code like everything else: a flame and a water drop on the UI's navy,
/// inside a ring of its accent colour. Pixels are RGBA, rows from the top, smoothed by sampling
/// each pixel on a small grid.
/// </summary>
internal static class GameIcon
{
    public const int SIZE = 256;
    private const int SAMPLES = 3;

    private static readonly Color32 Navy = Colour("#1D3557");
    private static readonly Color32 Accent = Colour("#FFB703");
    private static readonly Color32 FlameOuter = Colour("#FB5607");
    private static readonly Color32 FlameCore = Colour("#FFF3B0");
    private static readonly Color32 Water = Colour("#3FA9F5");
    private static readonly Color32 WaterLight = Colour("#BFE6FF");

    // Drawn back to front, in units of the icon's side: (u right, v down).
    private static readonly Shape[] Shapes =
    [
        new Disc(new(0.5f, 0.5f), 0.48f, Accent),
        new Disc(new(0.5f, 0.5f), 0.41f, Navy),
        new Drop(new(0.43f, 0.6f), 0.17f, new(0.39f, 0.17f), FlameOuter),
        new Drop(new(0.44f, 0.63f), 0.11f, new(0.42f, 0.34f), Accent),
        new Drop(new(0.45f, 0.67f), 0.055f, new(0.44f, 0.5f), FlameCore),
        new Drop(new(0.67f, 0.66f), 0.1f, new(0.67f, 0.42f), Water),
        new Disc(new(0.64f, 0.68f), 0.028f, WaterLight),
    ];

    /// <summary>The icon at <paramref name="size"/> pixels a side, four bytes a pixel.</summary>
    public static byte[] Pixels(int size = SIZE)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (r, g, b, a) = (0f, 0f, 0f, 0f);
                for (var sy = 0; sy < SAMPLES; sy++)
                {
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        var point = new Vector2((x + ((sx + 0.5f) / SAMPLES)) / size, (y + ((sy + 0.5f) / SAMPLES)) / size);
                        if (ColourAt(point) is { } c)
                        {
                            (r, g, b, a) = (r + c.R, g + c.G, b + c.B, a + 255);
                        }
                    }
                }

                var covered = a / 255;
                var index = ((y * size) + x) * 4;
                pixels[index] = covered > 0 ? (byte)(r / covered) : (byte)0;
                pixels[index + 1] = covered > 0 ? (byte)(g / covered) : (byte)0;
                pixels[index + 2] = covered > 0 ? (byte)(b / covered) : (byte)0;
                pixels[index + 3] = (byte)(a / (SAMPLES * SAMPLES));
            }
        }

        return pixels;
    }

    private static Color32? ColourAt(Vector2 point)
    {
        Color32? colour = null;
        foreach (var shape in Shapes)
        {
            if (shape.Contains(point))
            {
                colour = shape.Colour;
            }
        }

        return colour;
    }

    private static Color32 Colour(string hex) => Color.FromHex(hex).ToColor32();

    private abstract record Shape(Color32 Colour)
    {
        public abstract bool Contains(Vector2 point);
    }

    private sealed record Disc(Vector2 Centre, float Radius, Color32 Colour) : Shape(Colour)
    {
        public override bool Contains(Vector2 point) => Vector2.DistanceSquared(point, Centre) <= Radius * Radius;
    }

    // A round bottom drawn out to a point: the circle and the cone from the tip that touches it.
    private sealed record Drop(Vector2 Centre, float Radius, Vector2 Tip, Color32 Colour) : Shape(Colour)
    {
        public override bool Contains(Vector2 point)
        {
            if (Vector2.DistanceSquared(point, Centre) <= Radius * Radius)
            {
                return true;
            }

            var axis = Centre - Tip;
            var length = axis.Length();
            var toPoint = point - Tip;
            var along = Vector2.Dot(toPoint, axis) / length;
            var reach = MathF.Sqrt((length * length) - (Radius * Radius));
            if (along <= 0 || toPoint.Length() > reach)
            {
                return false;
            }

            // Inside the cone when the angle to the axis is at most the tangent's.
            var cosine = along / toPoint.Length();
            return cosine >= reach / length;
        }
    }
}
