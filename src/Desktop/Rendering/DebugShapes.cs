using System.Numerics;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>The engine's debug drawing of this frame (collider wire shapes and the like), in Raylib's frame.</summary>
internal static class DebugShapes
{
    private static readonly Vector3[] _corners = new Vector3[8];

    public static void Draw(World world)
    {
        foreach (var shape in DebugDraw.Of(world).Shapes)
        {
            var color = ColorConvert.ToRaylib(shape.Color);
            switch (shape.Kind)
            {
                case DebugShapeKind.Line:
                    Raylib.DrawLine3D(Handedness.ToRaylib(shape.Start), Handedness.ToRaylib(shape.End), color);
                    break;
                case DebugShapeKind.WireSphere:
                    Raylib.DrawSphereWires(Handedness.ToRaylib(shape.Start), shape.Radius, 8, 12, color);
                    break;
                case DebugShapeKind.WireBox:
                    DrawBox(shape, color);
                    break;
            }
        }
    }

    private static void DrawBox(DebugShape shape, Raylib_cs.Color color)
    {
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * shape.HalfExtents;
            _corners[i] = Handedness.ToRaylib(shape.Start + Vector3.Transform(corner, shape.Rotation));
        }

        for (var i = 0; i < 8; i++)
        {
            foreach (var bit in (ReadOnlySpan<int>)[1, 2, 4])
            {
                if ((i & bit) == 0)
                {
                    Raylib.DrawLine3D(_corners[i], _corners[i | bit], color);
                }
            }
        }
    }
}
