/*
 * Converts engine float colours to Raylib's byte colours or to unclamped vectors.
 */
namespace Emberwatch.Desktop;

internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Engine.Color color, float alphaFactor = 1f) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * alphaFactor));

    public static System.Numerics.Vector4 ToVector(Engine.Color color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// NaN and both infinities become 0, not 255; 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f) * 255f);
}
