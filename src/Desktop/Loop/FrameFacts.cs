namespace Emberwatch.Desktop;

/// <summary>What the debug overlay reports about the frame just drawn.</summary>
internal readonly record struct FrameFacts(float FrameSeconds, int DrawCalls, int Objects, bool Paused, string? Selected);
