using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// A street or path: a line through <see cref="Points"/> on the lawn, <see cref="Width"/> wide,
/// drawn on the ground with grass kept off it. It only dresses the level: fire and the player
/// ignore it, so a street stops fire by leaving room between props, not by a rule of its own.
/// </summary>
public sealed record PathData(IReadOnlyList<Vector3> Points, float Width, PathSurface Surface)
{
    /// <summary>The distance along the ground from <paramref name="point"/> to the path's middle line.</summary>
    public float DistanceTo(Vector3 point)
    {
        var flat = new Vector2(point.X, point.Z);
        var nearest = float.MaxValue;
        for (var i = 1; i < Points.Count; i++)
        {
            var a = new Vector2(Points[i - 1].X, Points[i - 1].Z);
            var ab = new Vector2(Points[i].X, Points[i].Z) - a;
            var along = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.Distance(flat, a + (ab * along)));
        }

        return nearest;
    }
}
