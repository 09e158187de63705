/*
 * Runs the real game as a child process, sends it a signal just after it logs a win, and checks
 * that it still exits normally with the win saved. Its error output tells the test when to send
 * the signal, and its standard output must hold the closing summary. Only after the exit does a
 * read-only world open the same data folder and read the save.
 */
using System.Diagnostics;
using Emberwatch.Content;
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Desktop.Tests;

public sealed class ExitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task ASignalRightAfterAWinFinishesTheFrameKeepsTheWinAndExitsNormally(string signal)
    {
        using var folder = new TempFolder();
        // This comes before the start because a child process on Unix inherits the signals its
        // parent ignores.
        InterruptDisposition.RestoreDefault();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "emberwatch.dll"), "--headless", "--frames", "1000000", "--level", "1", "--autoplay", "--verbose", "--data-dir", folder.Path })
        {
            start.ArgumentList.Add(argument);
        }

        using var game = Process.Start(start)!;

        // A run that fails must not leave a game of a million frames behind it.
        try
        {
            // Standard output is drained in the background while the loop reads standard error,
            // since a full pipe would block the game.
            var output = game.StandardOutput.ReadToEndAsync();
            string? line;
            while ((line = game.StandardError.ReadLine()) is not null && !line.Contains("Record event level_complete, value: 0", StringComparison.Ordinal))
            {
            }

            // A null line means the game closed its error output before it logged the win.
            Assert.NotNull(line);
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                await kill.WaitForExitAsync();
            }

            // The game may go on logging until it exits, so this pipe is drained too; its text
            // becomes the failure message.
            var rest = game.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await game.WaitForExitAsync(timeout.Token);

            Assert.True(game.ExitCode == 0, await rest);
            Assert.Contains("\"frames\"", await output, StringComparison.Ordinal);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }
        }

        using var world = new World(new WorldOptions { DataFolder = folder.Path, ReadOnlyPreferences = true });
        var store = world.SecurePreferences;
        // The store needs the same password and salt as the game used before its values can be
        // read.
        store.Initialize(store.StorePassword, world.Application.ProductName + "-" + store.StorePassword);
        Assert.True(world.SecurePreferences.GetInt(GameManager.LEVEL_SAVE_KEY) >= 1, "the win of level 1 was lost");
        Assert.True(StarStore.Best(world.SecurePreferences, 0) > 0, "the stars of level 1 were lost");
    }
}
