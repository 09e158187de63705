/*
 * Checks the one-line message DisplayProbe.FindProblem gives when DISPLAY is null, empty or blank,
 * or when the X11 library cannot be loaded.
 */
namespace Emberwatch.Desktop.Tests;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void NoDisplayVariableIsOneClearLine(string? display)
    {
        Assert.Equal("emberwatch: no display available (DISPLAY is not set)", DisplayProbe.FindProblem(display));
    }

    [Fact]
    public void AMissingX11LibraryCountsAsNoDisplay()
    {
        // DISPLAY is set here, so only the library name can cause the message.
        Assert.Equal(
            "emberwatch: no display available (libNoSuchX11.so.6 could not be loaded)",
            DisplayProbe.FindProblem(":0", "libNoSuchX11.so.6"));
    }
}
