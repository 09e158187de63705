/*
 * Checks the one-line problem that DisplayProbe reports when no X display can be used: no
 * variable, no X11 library, or a server that never answers. The last case plays the server with a
 * local TCP listener that accepts the connection and stays silent.
 */
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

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
        Assert.Equal(
            "emberwatch: no display available (libNoSuchX11.so.6 could not be loaded)",
            DisplayProbe.FindProblem(":0", "libNoSuchX11.so.6"));
    }

    [Fact]
    public async Task AServerThatAcceptsAndNeverAnswersIsGivenUpOn()
    {
        if (!DisplayProbe.UsesX11 || !NativeLibrary.TryLoad(DisplayProbe.X11_LIBRARY, out var x11))
        {
            return;
        }

        // The library was loaded only to learn whether it is there; the probe is given its name,
        // not this handle.
        NativeLibrary.Free(x11);
        // Display n over TCP is port 6000 + n; the port comes from the system, so nothing races for it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var port = ((IPEndPoint)listener.LocalEndpoint).Port;
            Assert.True(port > 6000, $"port {port} is below the X display range");
            // The probe adds the 6000 back: port 45000, for example, becomes display 39000.
            var display = $"127.0.0.1:{port - 6000}";
            // Accepting starts before the probe, which holds this thread until it gives up.
            // Awaiting the socket afterwards proves that the probe really connected and was not
            // simply refused.
            var accepted = listener.AcceptSocketAsync();

            var problem = DisplayProbe.FindProblem(display, DisplayProbe.X11_LIBRARY, TimeSpan.FromMilliseconds(300));

            Assert.Equal($"emberwatch: no display available (display '{display}' does not answer within 0.3 s)", problem);
            using var connection = await accepted;
            Assert.True(connection.Connected);
        }
        finally
        {
            listener.Stop();
        }
    }
}
