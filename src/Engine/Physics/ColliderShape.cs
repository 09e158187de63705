using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>A collider's shape placed in the world: a sphere, an oriented box or a capsule.</summary>
internal struct ColliderShape
{
    // What the sphere and box tests read comes first, so that it shares a cache line.
    public ShapeKind Kind;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Sphere and box centre.</summary>
    public Vector3 Center;

    /// <summary>Box orientation.</summary>
    public Quaternion Rotation;

    /// <summary>Box half extents along its own axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>Ends of a capsule's core segment.</summary>
    public Vector3 SegmentStart;

    public Vector3 SegmentEnd;

    /// <summary>Axis-aligned bounds, for the grid.</summary>
    public Vector3 Min;

    public Vector3 Max;

    internal enum ShapeKind : byte
    {
        Sphere,
        Box,
        Capsule,
    }

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        var extent = new Vector3(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Rotation = Quaternion.Identity,
            Radius = radius,
            SegmentStart = center,
            SegmentEnd = center,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var x = Vector3.Abs(Vector3.Transform(new Vector3(halfExtents.X, 0, 0), rotation));
        var y = Vector3.Abs(Vector3.Transform(new Vector3(0, halfExtents.Y, 0), rotation));
        var z = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, halfExtents.Z), rotation));
        var extent = x + y + z;
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            SegmentStart = center,
            SegmentEnd = center,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static ColliderShape Capsule(Vector3 start, Vector3 end, float radius)
    {
        var extent = new Vector3(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Center = (start + end) * 0.5f,
            Rotation = Quaternion.Identity,
            Radius = radius,
            SegmentStart = start,
            SegmentEnd = end,
            Min = Vector3.Min(start, end) - extent,
            Max = Vector3.Max(start, end) + extent,
        };
    }

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;

    /// <summary>A box's point in its own, unrotated frame around its centre.</summary>
    public readonly Vector3 ToLocal(Vector3 point) => Vector3.Transform(point - Center, Quaternion.Conjugate(Rotation));

    public readonly Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);

    public readonly Vector3 ClosestPointOnBox(Vector3 point)
    {
        var local = Vector3.Clamp(ToLocal(point), -HalfExtents, HalfExtents);
        return ToWorld(local);
    }
}
