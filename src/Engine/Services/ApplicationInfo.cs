namespace Emberwatch.Engine;

/// <summary>Facts about the running application.</summary>
public sealed class ApplicationInfo
{
    public string ProductName => "Emberwatch";

    public bool IsEditor => false;

    public RuntimePlatform Platform { get; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}
