using System.Globalization;

namespace Emberwatch.Desktop;

/// <summary>
/// The share of the window's width and height the 3-D scene is drawn at before it is stretched to
/// the window (the UI is always drawn at full size); automatic starts at full size and follows the
/// frame rate.
/// </summary>
internal readonly record struct RenderScale(float Scale, bool Automatic)
{
    public const float MIN = 0.25f;
    public const float MAX = 1f;
    public const string AUTO = "auto";

    public static RenderScale Full => new(MAX, false);

    /// <summary>"auto", or a share from 0.25 to 1 such as 0.75; null with <paramref name="problem"/> naming what is wrong.</summary>
    public static RenderScale? Parse(string text, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        problem = null;
        if (string.Equals(text, AUTO, StringComparison.OrdinalIgnoreCase))
        {
            return new RenderScale(MAX, true);
        }

        if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale) && scale is >= MIN and <= MAX)
        {
            return new RenderScale(scale, false);
        }

        problem = $"must be '{AUTO}' or a number from {MIN.ToString(CultureInfo.InvariantCulture)} to {MAX.ToString(CultureInfo.InvariantCulture)} (got '{text}')";
        return null;
    }

    public override string ToString() => Automatic ? AUTO : Scale.ToString(CultureInfo.InvariantCulture);
}
