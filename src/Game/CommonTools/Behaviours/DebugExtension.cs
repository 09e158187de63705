using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.CommonTools;

public static class DebugExtension
{
    /// <summary>Three white lines through <paramref name="center"/>, each 2 × <paramref name="size"/> long, for one frame.</summary>
    public static void DrawCross(Vector3 center, float size) => DrawCross(center, size, Color.White);

    public static void DrawCross(Vector3 center, float size, Color color) => DrawCross(center, size, color, 0f);

    /// <summary>Along world up, right and forward; kept for <paramref name="duration"/> seconds of game time.</summary>
    public static void DrawCross(Vector3 center, float size, Color color, float duration)
    {
        var draw = DebugDraw.Current;
        foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ])
        {
            draw.Line(center - (axis * size), center + (axis * size), color, duration);
        }
    }
}
