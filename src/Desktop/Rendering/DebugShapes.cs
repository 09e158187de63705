/*
 * Draws wire outlines for the world's colliders first, then for the shapes queued in its
 * DebugDraw. Positions stay in the engine's frame until the last step, where Handedness.ToRaylib
 * converts them for the Raylib call. Boxes from both sources end in the same DrawBox overload,
 * which fills one shared corner array, so drawing must stay on one thread. The calls belong inside
 * Raylib's 3D mode.
 */
using System.Numerics;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>The engine's debug drawing of this frame and the colliders' wire shapes, in Raylib's frame.</summary>
internal static class DebugShapes
{
    /// <summary>
    /// Overwritten by each box, which saves an allocation per box; the contents mean nothing
    /// between calls.
    /// </summary>
    private static readonly Vector3[] _corners = new Vector3[8];

    private static readonly Raylib_cs.Color _solid = new(255, 183, 3, 255);
    private static readonly Raylib_cs.Color _trigger = new(63, 169, 245, 255);

    public static void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var collider in world.FindAll<Collider>())
        {
            DrawCollider(collider);
        }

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

    private static void DrawCollider(Collider collider)
    {
        var color = collider.IsTrigger ? _trigger : _solid;
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        switch (collider)
        {
            case BoxCollider box:
                DrawBox(transform.TransformPoint(box.Center), box.Size * scale / 2, transform.Rotation, color);
                break;
            case SphereCollider sphere:
                Raylib.DrawSphereWires(Handedness.ToRaylib(transform.TransformPoint(sphere.Center)), sphere.Radius * MaxAbs(scale), 6, 10, color);
                break;
            case CapsuleCollider capsule:
                // Direction 0 is X and 2 is Z; any other value falls back to Y.
                var axis = capsule.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                var radius = capsule.Radius * MaxAbs(scale);
                // Height includes both round caps, so height 2 with radius 0.5 puts the cap
                // centres 0.5 from the middle. A capsule shorter than its diameter clamps to 0 and
                // draws as a sphere.
                var half = MathF.Max(0, (capsule.Height / 2) - capsule.Radius);
                var a = transform.TransformPoint(capsule.Center + (axis * half));
                var b = transform.TransformPoint(capsule.Center - (axis * half));
                Raylib.DrawCapsuleWires(Handedness.ToRaylib(a), Handedness.ToRaylib(b), radius, 8, 4, color);
                break;
        }
    }

    /// <summary>
    /// Absolute values keep a radius positive under mirrored scale: (-3, 1, 2) gives 3.
    /// </summary>
    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static void DrawBox(DebugShape shape, Raylib_cs.Color color) => DrawBox(shape.Start, shape.HalfExtents, shape.Rotation, color);

    private static void DrawBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, Raylib_cs.Color color)
    {
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick the sign on x, y and z, so corner 5 is (+, -, +). The edge
            // loop below relies on this numbering.
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * halfExtents;
            _corners[i] = Handedness.ToRaylib(centre + Vector3.Transform(corner, rotation));
        }

        for (var i = 0; i < 8; i++)
        {
            foreach (var bit in (ReadOnlySpan<int>)[1, 2, 4])
            {
                // An edge joins two corners that differ in one bit. Starting only where that bit
                // is clear draws each of the 12 edges once: corner 0 starts three, corner 7 none.
                if ((i & bit) == 0)
                {
                    Raylib.DrawLine3D(_corners[i], _corners[i | bit], color);
                }
            }
        }
    }
}
