namespace Emberwatch.Desktop;

/// <summary>Either options to play with, or an exit code because the command line was handled (help, version, error).</summary>
internal sealed record CommandLineOutcome(DesktopOptions? Options, int ExitCode)
{
    public const int USAGE_ERROR = 2;
}
