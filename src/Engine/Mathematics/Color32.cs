/*
 * Byte form of Color; blending runs in floats with t clamped, then rounds back to bytes.
 */
namespace Emberwatch.Engine;

/// <summary>A colour of four bytes, RGBA.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public static Color32 Lerp(Color32 a, Color32 b, float t) => Color.Lerp(a.ToColor(), b.ToColor(), t).ToColor32();
}
