/*
 * Checks how RaylibLog.Line turns a Raylib message and its level into the printed line, or into
 * null when the message is to be kept quiet.
 */
using Raylib_cs;

namespace Emberwatch.Desktop.Tests;

public sealed class RaylibLogTests
{
    // Only the audio device's own lines, and only while it is looked for, stay quiet.
    [Theory]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", true, null)]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", false, "WARNING: AUDIO: Failed to initialize playback device")]
    [InlineData(TraceLogLevel.Warning, "GLFW: Error: 65543", true, "WARNING: GLFW: Error: 65543")]
    [InlineData(TraceLogLevel.Error, "SHADER: Failed to compile", true, "ERROR: SHADER: Failed to compile")]
    [InlineData(TraceLogLevel.Fatal, "Out of memory", false, "FATAL: Out of memory")]
    public void RaylibsLinesAreThoseItWouldPrintButTheDevicesWhileItOpens(TraceLogLevel level, string message, bool audioOpening, string? printed)
    {
        // The same audio warning appears twice in the data with only the flag changed, so the flag
        // alone decides; the GLFW and SHADER rows show that other messages get through while it is
        // set.
        Assert.Equal(printed, RaylibLog.Line(level, message, audioOpening));
    }
}
