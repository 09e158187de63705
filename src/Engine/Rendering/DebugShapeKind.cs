/*
 * Tells which DebugShape fields apply: End, Radius, or HalfExtents with Rotation.
 */
namespace Emberwatch.Engine;

public enum DebugShapeKind
{
    Line,
    WireSphere,
    WireBox,
}
