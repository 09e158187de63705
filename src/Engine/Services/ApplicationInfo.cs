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
}
