/*
 * Draws one frame's facts over the finished picture: the pause notice whenever play is paused, the
 * panel only while Visible is set.
 */
using System.Numerics;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>F3: frame time, draw calls, object count and the F4 selection in the corner.</summary>
internal sealed class DebugOverlay(UiFont font)
{
    private const float TEXT_SIZE = 18;
    private const int MIN_WIDTH = 360;

    public bool Visible { get; set; }

    public void Draw(FrameFacts facts)
    {
        if (facts.Paused)
        {
            DrawLine("Paused (window not focused)", 1);
        }

        if (!Visible)
        {
            return;
        }

        // The selection's name has any length: the panel widens to hold it.
        var selected = $"selected {facts.Selected ?? "nothing (F4 selects)"}";
        // Text starts 8 pixels inside the panel, so 16 covers both margins: a line measuring 400.2
        // gives 401 + 16 = 417.
        var width = Math.Max(MIN_WIDTH, (int)MathF.Ceiling(Raylib.MeasureTextEx(font.Font, selected, TEXT_SIZE, 1).X) + 16);
        Raylib.DrawRectangle(8, 8, width, 108, new Raylib_cs.Color(29, 53, 87, 200));
        // The floor avoids dividing by a zero frame time, which shows as 1000000 fps.
        DrawLine($"frame {facts.FrameSeconds * 1000:F2} ms ({1 / Math.Max(facts.FrameSeconds, 1e-6f):F0} fps)", 0, 16);
        DrawLine($"draw calls {facts.DrawCalls}", 0, 40);
        DrawLine($"objects {facts.Objects}", 0, 64);
        DrawLine(selected, 0, 88);
    }

    /// <summary>
    /// A negative y, the default, places the line by row, 36 pixels each up from the bottom edge;
    /// otherwise row is ignored.
    /// </summary>
    private void DrawLine(string text, int row, float y = -1)
    {
        var position = y < 0 ? new Vector2(16, Raylib.GetRenderHeight() - (TEXT_SIZE * 2 * row)) : new Vector2(16, y);
        Raylib.DrawTextEx(font.Font, text, position, TEXT_SIZE, 1, Raylib_cs.Color.White);
    }
}
