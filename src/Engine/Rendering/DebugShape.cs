using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// One debug shape of this frame. A line runs from <see cref="Start"/> to <see cref="End"/>; a
/// sphere and a box sit at <see cref="Start"/> with their <see cref="Radius"/> or
/// <see cref="HalfExtents"/> and <see cref="Rotation"/>.
/// </summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector3 Start, Vector3 End, float Radius, Vector3 HalfExtents, Quaternion Rotation, Color Color);
