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

    /// <summary>Why the screen of the given size cannot show this window, or none; a side of 0 is a screen of unknown size.</summary>
    public string? ProblemOn(int screenWidth, int screenHeight) =>
        (screenWidth > 0 && Width > screenWidth) || (screenHeight > 0 && Height > screenHeight)
            ? string.Create(CultureInfo.InvariantCulture, $"--size {this} is larger than the screen, {screenWidth}x{screenHeight}")
            : null;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
