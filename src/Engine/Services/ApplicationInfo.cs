namespace Emberwatch.Engine;

/// <summary>Facts about the running application.</summary>
public sealed class ApplicationInfo
{
    public string ProductName => "Emberwatch";

    public bool IsEditor => false;

    /// <summary>The desktop the program runs on; a port or a test may say otherwise.</summary>
    public RuntimePlatform Platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>Set once the game asks to close; the program's frame loop ends at the next frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
