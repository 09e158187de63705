using System.Numerics;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>The UI's sprites, drawn from shapes: there are no image files.</summary>
internal static class SpriteDrawer
{
    private const float ROUNDNESS = 0.35f;
    private const int SEGMENTS = 12;

    /// <summary>True when the sprite is round, so that a radial fill follows its edge.</summary>
    public static bool IsRound(string? sprite) => Kind(sprite) is SpriteKind.Circle or SpriteKind.Ring;

    public static void Draw(string? sprite, Rectangle r, Raylib_cs.Color color)
    {
        var centre = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        var radius = MathF.Min(r.Width, r.Height) / 2;
        switch (Kind(sprite))
        {
            case SpriteKind.Plain:
                Raylib.DrawRectangleRec(r, color);
                break;
            case SpriteKind.Circle:
                Raylib.DrawCircleV(centre, radius, color);
                break;
            case SpriteKind.Ring:
                Raylib.DrawRing(centre, radius * 0.78f, radius, 0, 360, 48, color);
                break;
            case SpriteKind.Hand:
                DrawHand(r, color);
                break;
            case SpriteKind.Drop:
                DrawDrop(r, color);
                break;
            default:
                Raylib.DrawRectangleRounded(r, ROUNDNESS, SEGMENTS, color);
                break;
        }
    }

    private static SpriteKind Kind(string? sprite)
    {
        if (string.IsNullOrEmpty(sprite))
        {
            return SpriteKind.Plain;
        }

        // Asked for every image every frame: compared in place, not on an upper-cased copy.
        return sprite.Contains("RING", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Ring
            : sprite.Contains("CIRCLE", StringComparison.OrdinalIgnoreCase) || sprite.Contains("KNOB", StringComparison.OrdinalIgnoreCase) || sprite.Contains("THUMB", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Circle
            : sprite.Contains("HAND", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Hand
            : sprite.Contains("DROP", StringComparison.OrdinalIgnoreCase) || sprite.Contains("WATER", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Drop
            : SpriteKind.Rounded;
    }

    /// <summary>A pointing hand: palm, four fingers with the index raised, and a thumb.</summary>
    private static void DrawHand(Rectangle r, Raylib_cs.Color color)
    {
        var u = MathF.Min(r.Width, r.Height) / 10;
        var x = r.X + ((r.Width - (u * 10)) / 2);
        var y = r.Y + ((r.Height - (u * 10)) / 2);
        Raylib.DrawRectangleRounded(new Rectangle(x + (u * 2), y + (u * 5), u * 6.5f, u * 5), 0.5f, SEGMENTS, color);
        Raylib.DrawRectangleRounded(new Rectangle(x + (u * 2.2f), y, u * 1.8f, u * 7), 1f, SEGMENTS, color);
        Raylib.DrawRectangleRounded(new Rectangle(x + (u * 4.1f), y + (u * 3.6f), u * 1.6f, u * 3.5f), 1f, SEGMENTS, color);
        Raylib.DrawRectangleRounded(new Rectangle(x + (u * 5.8f), y + (u * 4), u * 1.5f, u * 3.2f), 1f, SEGMENTS, color);
        Raylib.DrawRectangleRounded(new Rectangle(x + (u * 7.3f), y + (u * 4.5f), u * 1.3f, u * 3), 1f, SEGMENTS, color);
        Raylib.DrawRectangleRounded(new Rectangle(x, y + (u * 5.6f), u * 3.2f, u * 1.6f), 1f, SEGMENTS, color);
    }

    /// <summary>A water drop: a round bottom under a point.</summary>
    private static void DrawDrop(Rectangle r, Raylib_cs.Color color)
    {
        var radius = MathF.Min(r.Width / 2, r.Height / 3.2f);
        var centre = new Vector2(r.X + (r.Width / 2), r.Y + r.Height - radius);
        var tip = new Vector2(centre.X, r.Y);
        Raylib.DrawCircleV(centre, radius, color);
        var left = new Vector2(centre.X - (radius * 0.92f), centre.Y - (radius * 0.4f));
        var right = new Vector2(centre.X + (radius * 0.92f), centre.Y - (radius * 0.4f));
        Raylib.DrawTriangle(tip, left, right, color);
    }

    private enum SpriteKind
    {
        Plain,
        Rounded,
        Circle,
        Ring,
        Hand,
        Drop,
    }
}
