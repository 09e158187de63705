using System.Diagnostics;

namespace Emberwatch.Desktop.Tests;

public sealed class ShippedCultureTests
{
    // The test host has culture data whatever the program ships with: this runs the game's code
    // under the program's own runtime settings, on a device that writes decimals with a comma.
    private static readonly string Folder = AppContext.BaseDirectory;

    [Fact]
    public void UnderTheProgramsRuntimeSettingsStartersSortLinguisticallyAndThePourLabelUsesTheDevicesSeparator()
    {
        var (exitCode, output, errors) = RunInFrench("exec", "--runtimeconfig", Path.Combine(Folder, "emberwatch.runtimeconfig.json"), Path.Combine(Folder, "Emberwatch.Desktop.Tests.dll"), ShippedConfigurationProbe.CULTURE);

        Assert.True(exitCode == 0, errors);
        Assert.Equal("fire a, Fire B, Fire C | 0 / 2,5", output.Trim());
    }

    // Culture data brings the libraries' translations with it; the game speaks English throughout.
    [Fact]
    public void TheProgramAnswersInEnglishOnADeviceInAnotherLanguage()
    {
        var (exitCode, _, errors) = RunInFrench(Path.Combine(Folder, "emberwatch.dll"), "--no-such-option");

        Assert.Equal(CommandLineOutcome.USAGE_ERROR, exitCode);
        Assert.Contains("Unrecognized command or argument '--no-such-option'", errors, StringComparison.Ordinal);
    }

    private static (int ExitCode, string Output, string Errors) RunInFrench(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["LANG"] = "fr_FR.UTF-8";
        start.Environment["LC_ALL"] = "fr_FR.UTF-8";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors);
    }
}
