using System.Globalization;

namespace Emberwatch.Desktop;

internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MIN_SIDE = 64;

    /// <summary>The widest screens made (8K); a larger window only costs frames and memory.</summary>
    public const int MAX_WIDTH = 7680;

    public const int MAX_HEIGHT = 4320;

    /// <summary>Why no screen could show this window, or none.</summary>
    public string? Problem() =>
        Width is >= MIN_SIDE and <= MAX_WIDTH && Height is >= MIN_SIDE and <= MAX_HEIGHT
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"--size must be from {MIN_SIDE}x{MIN_SIDE} to {MAX_WIDTH}x{MAX_HEIGHT} pixels (got '{this}')");

    /// <summary>
    /// The window shrunk, its shape kept, to fit a screen of the given size, and the warning that
    /// says so; unchanged and no warning when it fits or the screen's size is unknown (a side of 0).
    /// </summary>
    public (WindowSize Size, string? Warning) FitOn(int screenWidth, int screenHeight)
    {
        var share = MathF.Min(
            screenWidth > 0 && Width > screenWidth ? screenWidth / (float)Width : 1f,
            screenHeight > 0 && Height > screenHeight ? screenHeight / (float)Height : 1f);
        if (share >= 1f)
        {
            return (this, null);
        }

        var fitted = new WindowSize(
            Math.Max(MIN_SIDE, Math.Min(screenWidth > 0 ? screenWidth : Width, (int)MathF.Floor(Width * share))),
            Math.Max(MIN_SIDE, Math.Min(screenHeight > 0 ? screenHeight : Height, (int)MathF.Floor(Height * share))));
        return (fitted, string.Create(CultureInfo.InvariantCulture, $"--size {this} is larger than the screen, {screenWidth}x{screenHeight}: the window is {fitted} instead"));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
