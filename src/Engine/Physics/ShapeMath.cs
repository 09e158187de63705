/*
 * Answers three questions about world-space shapes: whether two touch, what push parts them, and
 * where a ray enters one. The entry points branch on which shapes are boxes. Round pairs reduce to
 * the nearest points of two segments, a round shape against a box to the segment point nearest
 * that box, and two boxes to one separating-axis test that serves both Overlaps and Penetration.
 * Rays go to a slab test for boxes, or to two end spheres and a cylinder for round shapes. Nothing
 * is stored between calls, so they need no order.
 */
using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Overlap, ray and push-out tests between world-space shapes. Spheres and capsules are both a
/// core segment with a radius (a sphere's segment has no length), which keeps the cases few.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths in some places and plain lengths in others, so it means about
    /// 0.001 units in the former and 0.000001 in the latter.
    /// </summary>
    private const float EPSILON = 1e-6f;
    /// <summary>
    /// Each step keeps two thirds of the interval, so 32 steps narrow it to about 0.0000023 of the
    /// segment's length.
    /// </summary>
    private const int SEARCH_STEPS = 32;

    /// <summary>
    /// Distance and normal carry meaning only with Hit; Miss and Inside leave both at zero.
    /// </summary>
    internal enum RayResult
    {
        Miss,
        Hit,
        Inside,
    }

    public static bool OverlapsSphere(in ColliderShape shape, Vector3 center, float radius)
    {
        if (shape.Kind == ColliderShape.ShapeKind.Box)
        {
            return Vector3.DistanceSquared(shape.ClosestPointOnBox(center), center) <= radius * radius;
        }

        var reach = radius + shape.Radius;
        if (shape.Kind == ColliderShape.ShapeKind.Sphere)
        {
            // A sphere's core segment is its centre.
            return Vector3.DistanceSquared(shape.Center, center) <= reach * reach;
        }

        var closest = ClosestOnSegment(shape.SegmentStart, shape.SegmentEnd, center);
        return Vector3.DistanceSquared(closest, center) <= reach * reach;
    }

    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        var aBox = a.Kind == ColliderShape.ShapeKind.Box;
        var bBox = b.Kind == ColliderShape.ShapeKind.Box;
        if (aBox && bBox)
        {
            return BoxBox(a, b, out _, out _);
        }

        if (aBox || bBox)
        {
            // Ref locals give the two roles names without copying the structs, so one branch
            // serves both argument orders.
            ref readonly var box = ref aBox ? ref a : ref b;
            ref readonly var round = ref aBox ? ref b : ref a;
            var point = SegmentPointNearestBox(box, round.SegmentStart, round.SegmentEnd);
            return Vector3.DistanceSquared(box.ClosestPointOnBox(point), point) <= round.Radius * round.Radius;
        }

        ClosestBetweenSegments(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd, out var onA, out var onB);
        var reach = a.Radius + b.Radius;
        return Vector3.DistanceSquared(onA, onB) <= reach * reach;
    }

    /// <summary>The smallest move of <paramref name="body"/> that takes it out of <paramref name="other"/>.</summary>
    public static bool Penetration(in ColliderShape body, in ColliderShape other, out Vector3 push)
    {
        var bodyBox = body.Kind == ColliderShape.ShapeKind.Box;
        var otherBox = other.Kind == ColliderShape.ShapeKind.Box;
        if (bodyBox && otherBox)
        {
            // BoxBox's normal points from its second argument to its first, so body must go first.
            // When it returns false, normal and depth may hold a half-finished result, hence the
            // explicit zero push.
            var overlap = BoxBox(body, other, out var normal, out var depth);
            push = overlap ? normal * depth : Vector3.Zero;
            return overlap;
        }

        if (otherBox)
        {
            return RoundOutOfBox(body, other, out push);
        }

        if (bodyBox)
        {
            // RoundOutOfBox moves the round shape, so the roles are swapped here and the negated
            // result moves the box instead.
            var overlap = RoundOutOfBox(other, body, out var reverse);
            push = -reverse;
            return overlap;
        }

        ClosestBetweenSegments(body.SegmentStart, body.SegmentEnd, other.SegmentStart, other.SegmentEnd, out var onBody, out var onOther);
        var reach = body.Radius + other.Radius;
        var apart = onBody - onOther;
        var distance = apart.Length();
        // Exact contact counts as apart here, while Overlaps reports it as touching.
        if (distance >= reach)
        {
            push = Vector3.Zero;
            return false;
        }

        // Cores that cross or coincide give no direction to divide out, so the body goes straight
        // up by the full reach. Otherwise, radii of 0.5 each with cores 0.7 apart give a push of
        // 0.3.
        var direction = distance > EPSILON ? apart / distance : Vector3.UnitY;
        push = direction * (reach - distance);
        return true;
    }

    /// <summary>Where a ray first meets the shape; rays starting inside report <see cref="RayResult.Inside"/>.</summary>
    public static RayResult Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Direction must have unit length: RaySphere's quadratic leaves out the direction's
        // squared length, and the ray parameter is returned as a distance and compared with
        // maxDistance.
        return shape.Kind == ColliderShape.ShapeKind.Box
            ? RayBox(shape, origin, direction, maxDistance, out distance, out normal)
            : RayRound(shape, origin, direction, maxDistance, out distance, out normal);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A near-zero length would spoil the division below. Returning a lets a sphere's pointlike
        // core go through the same code as a capsule's.
        if (lengthSquared < EPSILON)
        {
            return a;
        }

        // With a at x = 0, b at x = 4 and the point at x = 5, the ratio is 20 / 16 = 1.25, clamped
        // to 1, which gives b.
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>
    /// Finds s and t, both within 0 to 1, placing c1 on the first segment and c2 on the second. It
    /// solves s for the infinite lines, clamps it, derives the best t for it, and solves s again if
    /// t had to be clamped. Segments of almost no length are treated as points first, which keeps a
    /// and e from being zero divisors.
    /// </summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a < EPSILON && e < EPSILON)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a < EPSILON)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e < EPSILON)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // The denominator falls to zero as the segments become parallel; s = 0 then serves
                // as a starting point and t is fitted to it.
                s = denominator > EPSILON ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Once t is pinned to an end, the earlier s no longer gives the nearest pair, so s
                // is projected again from that end.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>The point of segment ab nearest to the box (the distance along a segment to a box is convex).</summary>
    public static Vector3 SegmentPointNearestBox(in ColliderShape box, Vector3 a, Vector3 b)
    {
        if (Vector3.DistanceSquared(a, b) < EPSILON)
        {
            return a;
        }

        // In the box's own frame the distance is a simple clamp. The fraction found there is
        // applied to the world-space ends, since the change of frame keeps proportions along the
        // segment.
        var localA = box.ToLocal(a);
        var localB = box.ToLocal(b);
        var low = 0f;
        var high = 1f;
        for (var i = 0; i < SEARCH_STEPS; i++)
        {
            var m1 = low + ((high - low) / 3f);
            var m2 = high - ((high - low) / 3f);
            // Convexity allows the outer third beside the worse probe to be dropped. Ties drop the
            // side of b, so a segment wholly inside the box settles near a.
            if (DistanceSquaredToBox(Vector3.Lerp(localA, localB, m1), box.HalfExtents) <= DistanceSquaredToBox(Vector3.Lerp(localA, localB, m2), box.HalfExtents))
            {
                high = m2;
            }
            else
            {
                low = m1;
            }
        }

        return Vector3.Lerp(a, b, (low + high) * 0.5f);
    }

    /// <summary>Separating-axis test of two oriented boxes; the normal points from b toward a.</summary>
    public static bool BoxBox(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        Span<Vector3> axesA = [Vector3.Transform(Vector3.UnitX, a.Rotation), Vector3.Transform(Vector3.UnitY, a.Rotation), Vector3.Transform(Vector3.UnitZ, a.Rotation)];
        Span<Vector3> axesB = [Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation)];
        var between = a.Center - b.Center;
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        // Fifteen candidate axes: three face normals of each box, then the nine cross products of
        // their edges. One axis with a gap proves the boxes apart.
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3)
            {
                axis = axesA[i];
            }
            else if (i < 6)
            {
                axis = axesB[i - 3];
            }
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                var lengthSquared = axis.LengthSquared();
                // Nearly parallel edges have a cross product too short to normalize, and the face
                // axes already cover that direction.
                if (lengthSquared < EPSILON)
                {
                    continue;
                }

                // Overlaps are compared between axes as lengths, which holds only for unit axes.
                axis /= MathF.Sqrt(lengthSquared);
            }

            var reachA = Reach(axesA, a.HalfExtents, axis);
            var reachB = Reach(axesB, b.HalfExtents, axis);
            var distance = Vector3.Dot(between, axis);
            var overlap = reachA + reachB - MathF.Abs(distance);
            if (overlap < 0)
            {
                return false;
            }

            // Strictly less keeps the earlier axis on a tie, so faces win over edges. For two
            // aligned cubes of half extent 1 with a 1.5 along X from b, X overlaps by 0.5 and Y
            // and Z by 2, giving +X and 0.5.
            if (overlap < depth)
            {
                depth = overlap;
                normal = distance >= 0 ? axis : -axis;
            }
        }

        return true;
    }

    /// <summary>
    /// Half the box's width when projected on the axis; the absolute values pick the corner
    /// reaching furthest.
    /// </summary>
    private static float Reach(ReadOnlySpan<Vector3> axes, Vector3 half, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(axes[0], axis) * half.X) + MathF.Abs(Vector3.Dot(axes[1], axis) * half.Y) + MathF.Abs(Vector3.Dot(axes[2], axis) * half.Z);

    private static float DistanceSquaredToBox(Vector3 local, Vector3 half) =>
        Vector3.DistanceSquared(Vector3.Clamp(local, -half, half), local);

    private static bool RoundOutOfBox(in ColliderShape round, in ColliderShape box, out Vector3 push)
    {
        var point = SegmentPointNearestBox(box, round.SegmentStart, round.SegmentEnd);
        var local = box.ToLocal(point);
        var half = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -half, half);
        // Clamping leaves an inside point unchanged, so a difference means the core is outside and
        // only the radius can reach the box.
        if (clamped != local)
        {
            var apart = point - box.ToWorld(clamped);
            var distance = apart.Length();
            if (distance >= round.Radius)
            {
                push = Vector3.Zero;
                return false;
            }

            push = apart / distance * (round.Radius - distance);
            return true;
        }

        // The core is inside: leave through the nearest face.
        var gap = half - Vector3.Abs(local);
        Vector3 face;
        float depth;
        if (gap.X <= gap.Y && gap.X <= gap.Z)
        {
            face = new Vector3(local.X >= 0 ? 1 : -1, 0, 0);
            depth = gap.X;
        }
        else if (gap.Y <= gap.Z)
        {
            face = new Vector3(0, local.Y >= 0 ? 1 : -1, 0);
            depth = gap.Y;
        }
        else
        {
            face = new Vector3(0, 0, local.Z >= 0 ? 1 : -1);
            depth = gap.Z;
        }

        // The core must reach the face and then clear it by the radius. With half extents of 1,
        // local (0.8, 0, 0) and radius 0.5, the push is 0.2 + 0.5 = 0.7 along the box's +X.
        push = Vector3.Transform(face, box.Rotation) * (depth + round.Radius);
        return true;
    }

    private static RayResult RayBox(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The conjugate undoes the rotation only for a unit quaternion.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var o = Vector3.Transform(origin - box.Center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var half = box.HalfExtents;
        distance = 0;
        normal = Vector3.Zero;
        if (MathF.Abs(o.X) <= half.X && MathF.Abs(o.Y) <= half.Y && MathF.Abs(o.Z) <= half.Z)
        {
            return RayResult.Inside;
        }

        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            var ha = half[axis];
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, and otherwise they set no limit.
            if (MathF.Abs(da) < EPSILON)
            {
                if (MathF.Abs(oa) > ha)
                {
                    return RayResult.Miss;
                }

                continue;
            }

            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The ray is inside the box only once it has entered all three slabs, so the latest
            // entry is the hit and its axis gives the face. From x = -3 toward +X with half extent
            // 1, entry is at 2, exit at 4.
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return RayResult.Miss;
            }
        }

        // Starts inside have already returned, so a negative entry means the box lies behind the
        // ray.
        if (enter < 0 || enter > maxDistance)
        {
            return RayResult.Miss;
        }

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = d[enterAxis] > 0 ? -1 : 1;
        distance = enter;
        normal = Vector3.Transform(localNormal, box.Rotation);
        return RayResult.Hit;
    }

    private static RayResult RayRound(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        var a = shape.SegmentStart;
        var b = shape.SegmentEnd;
        var r = shape.Radius;
        distance = 0;
        normal = Vector3.Zero;
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, origin), origin) <= r * r)
        {
            return RayResult.Inside;
        }

        // Infinity stands for no hit yet; the three helpers only ever lower it, so their order
        // does not matter.
        var best = float.PositiveInfinity;
        RaySphere(a, r, origin, direction, ref best);
        RaySphere(b, r, origin, direction, ref best);
        RayCylinder(a, b, r, origin, direction, ref best);
        if (float.IsPositiveInfinity(best) || best > maxDistance)
        {
            return RayResult.Miss;
        }

        var point = origin + (direction * best);
        distance = best;
        // Measuring from the nearest core point gives the right normal on both the rounded ends
        // and the side.
        normal = VectorMath.NormalizeOrZero(point - ClosestOnSegment(a, b, point));
        return RayResult.Hit;
    }

    private static void RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float best)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (radius * radius);
        // Outside the sphere and heading away from its centre, so there is nothing ahead to hit.
        if (c > 0 && b > 0)
        {
            return;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0)
        {
            return;
        }

        var t = MathF.Max(0, -b - MathF.Sqrt(discriminant));
        best = MathF.Min(best, t);
    }

    /// <summary>
    /// Tests only the curved side between a and b; the end spheres cover the rest, including rays
    /// running along the axis, which return early here.
    /// </summary>
    private static void RayCylinder(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, ref float best)
    {
        var axis = b - a;
        var length = axis.Length();
        if (length < EPSILON)
        {
            return;
        }

        axis /= length;
        var w = origin - a;
        var dPerp = direction - (axis * Vector3.Dot(direction, axis));
        var wPerp = w - (axis * Vector3.Dot(w, axis));
        var qa = dPerp.LengthSquared();
        if (qa < EPSILON)
        {
            return;
        }

        var qb = Vector3.Dot(wPerp, dPerp);
        var qc = wPerp.LengthSquared() - (radius * radius);
        var discriminant = (qb * qb) - (qa * qc);
        if (discriminant < 0)
        {
            return;
        }

        var t = (-qb - MathF.Sqrt(discriminant)) / qa;
        if (t < 0)
        {
            return;
        }

        // The quadratic describes an endless cylinder, so a hit counts only if it falls between
        // the two ends.
        var along = Vector3.Dot(w + (direction * t), axis);
        if (along >= 0 && along <= length)
        {
            best = MathF.Min(best, t);
        }
    }
}
