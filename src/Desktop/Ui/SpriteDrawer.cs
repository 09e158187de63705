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

    /// <summary>Draws the sprite; a plain or panel rectangle with a corner radius (screen pixels) gets round corners of that size.</summary>
    public static void Draw(string? sprite, Rectangle r, Raylib_cs.Color color, float cornerRadius = 0)
    {
        var kind = Kind(sprite);
        if (cornerRadius > 0 && kind is SpriteKind.Plain or SpriteKind.Rounded)
        {
            Raylib.DrawRectangleRounded(r, Roundness(r, cornerRadius), SEGMENTS, color);
            return;
        }

        var centre = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));
        var radius = MathF.Min(r.Width, r.Height) / 2;
        switch (kind)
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
            case SpriteKind.Star:
                DrawStar(centre, radius, color);
                break;
            case SpriteKind.Lock:
                DrawLock(r, color);
                break;
            case SpriteKind.Flame:
                DrawFlame(r, color);
                break;
            default:
                Raylib.DrawRectangleRounded(r, ROUNDNESS, SEGMENTS, color);
                break;
        }
    }

    /// <summary>Raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    public static float Roundness(Rectangle r, float cornerRadius)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * cornerRadius / shorter, 0f, 1f);
    }

    private static SpriteKind Kind(string? sprite)
    {
        if (string.IsNullOrEmpty(sprite))
        {
            return SpriteKind.Plain;
        }

        // Asked for every image every frame: compared in place, not on an upper-cased copy.
        return sprite.Contains("STAR", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Star
            : sprite.Contains("LOCK", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Lock
            : sprite.Contains("RING", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Ring
            : sprite.Contains("CIRCLE", StringComparison.OrdinalIgnoreCase) || sprite.Contains("KNOB", StringComparison.OrdinalIgnoreCase) || sprite.Contains("THUMB", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Circle
            : sprite.Contains("HAND", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Hand
            : sprite.Contains("FLAME", StringComparison.OrdinalIgnoreCase) ? SpriteKind.Flame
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

    /// <summary>A five-pointed star, point up: five triangles from the centre to each tip.</summary>
    private static void DrawStar(Vector2 centre, float radius, Raylib_cs.Color color)
    {
        var inner = radius * 0.45f;
        for (var i = 0; i < 5; i++)
        {
            var tip = Polar(centre, radius, i * 72f);
            var left = Polar(centre, inner, (i * 72f) - 36f);
            var right = Polar(centre, inner, (i * 72f) + 36f);

            // Counter-clockwise on screen, as Raylib fills them.
            Raylib.DrawTriangle(tip, left, centre, color);
            Raylib.DrawTriangle(tip, centre, right, color);
        }
    }

    // Angle in degrees clockwise from straight up, on a screen whose y grows downward.
    private static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(centre.X + (radius * MathF.Sin(radians)), centre.Y - (radius * MathF.Cos(radians)));
    }

    /// <summary>A padlock: a shackle ring over a rounded body.</summary>
    private static void DrawLock(Rectangle r, Raylib_cs.Color color)
    {
        var u = MathF.Min(r.Width, r.Height) / 10;
        var x = r.X + ((r.Width - (u * 10)) / 2);
        var y = r.Y + ((r.Height - (u * 10)) / 2);
        Raylib.DrawRing(new Vector2(x + (u * 5), y + (u * 4.2f)), u * 2.2f, u * 3.2f, 180, 360, 24, color);
        Raylib.DrawRectangle((int)(x + (u * 1.8f)), (int)(y + (u * 4)), (int)(u * 1), (int)(u * 1.2f), color);
        Raylib.DrawRectangle((int)(x + (u * 7.2f)), (int)(y + (u * 4)), (int)(u * 1), (int)(u * 1.2f), color);
        Raylib.DrawRectangleRounded(new Rectangle(x + (u * 1), y + (u * 5), u * 8, u * 5), 0.3f, SEGMENTS, color);
    }

    /// <summary>A flame: a tall tongue over a round base, with a smaller tongue licking up at each side.</summary>
    private static void DrawFlame(Rectangle r, Raylib_cs.Color color)
    {
        var radius = MathF.Min(r.Width / 2.6f, r.Height / 3.4f);
        var centre = new Vector2(r.X + (r.Width / 2), r.Y + r.Height - radius);
        Raylib.DrawCircleV(centre, radius, color);
        Tongue(centre, radius, new Vector2(centre.X, r.Y), color);
        var side = radius * 0.62f;
        Tongue(centre with { X = centre.X - (radius * 0.55f) }, side, new Vector2(centre.X - (radius * 1.05f), r.Y + (r.Height * 0.32f)), color);
        Tongue(centre with { X = centre.X + (radius * 0.55f) }, side, new Vector2(centre.X + (radius * 1.05f), r.Y + (r.Height * 0.32f)), color);
    }

    // A triangle from the widest part of a round base up to its tip, counter-clockwise for raylib.
    private static void Tongue(Vector2 centre, float radius, Vector2 tip, Raylib_cs.Color color)
    {
        Raylib.DrawCircleV(centre, radius, color);
        var left = new Vector2(centre.X - (radius * 0.95f), centre.Y - (radius * 0.3f));
        var right = new Vector2(centre.X + (radius * 0.95f), centre.Y - (radius * 0.3f));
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
        Star,
        Lock,
        Flame,
    }
}
