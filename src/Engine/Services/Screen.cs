namespace Emberwatch.Engine;

/// <summary>The size of the view in pixels; the program sets it every frame, tests set it as they need.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1920;

    public int Height { get; set; } = 1080;

    /// <summary>Full screen wanted (true) or a window; the program follows it and sets it when the player presses F11.</summary>
    public bool FullScreen { get; set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
