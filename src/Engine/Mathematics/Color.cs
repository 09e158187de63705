/*
 * Float colour arithmetic, with conversion from hex text and to and from the byte form Color32.
 * Operators work per channel, alpha included, and do not clamp, so values may pass 1 until
 * ToColor32 limits them. Hex channels are only divided by 255; no conversion to linear light takes
 * place.
 */
namespace Emberwatch.Engine;

/// <summary>A colour of four floats, RGBA, nominally 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1, 1);

    public static Color Black => new(0, 0, 0, 1);

    public static Color Clear => new(0, 0, 0, 0);

    public static Color Red => new(1, 0, 0, 1);

    public static Color Green => new(0, 1, 0, 1);

    public static Color Blue => new(0, 0, 1, 1);

    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);

    /// <summary>From an sRGB hex text such as "#6BBF59" or "6BBF59CC".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        // The length is checked first because TryParse alone would also accept shorter numbers
        // such as "FFF".
        if ((digits.Length != 6 && digits.Length != 8)
            || !uint.TryParse(digits, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{hex}' is not a colour in the form #RRGGBB or #RRGGBBAA.");
        }

        if (digits.Length == 6)
        {
            // Six digits carry no alpha, so they move up one byte and opaque alpha fills the low
            // one: 6BBF59 becomes 6BBF59FF.
            value = (value << 8) | 0xFF;
        }

        // Each cast keeps only the lowest eight bits, so the shifts pick out R, G, B and A from
        // the top byte down.
        return new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value).ToColor();
    }

    /// <summary>Component-wise interpolation with <paramref name="t"/> clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Color32 ToColor32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float f) => new(a.R * f, a.G * f, a.B * f, a.A * f);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Multiply(Color a, Color b) => a * b;

    public static Color Add(Color a, Color b) => a + b;

    /// <summary>
    /// Clamping first keeps the cast within a byte. Halves round to the even number, so 0.5 gives
    /// 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
