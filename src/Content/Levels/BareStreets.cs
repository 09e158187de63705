using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// Whether a level's streets read as firebreaks: fire may jump a street only where a prop standing
/// on it (a hedge, a tree of a row across it) is in reach of both sides and so shows the player how
/// the fire got over. A prop stands on a street when its middle lies within half the street's width
/// of the middle line; two props off it are on opposite sides when the line between their middles
/// crosses the middle line.
/// </summary>
public static class BareStreets
{
    /// <summary>Every pair of props that set each other alight across a street with nothing on it between them.</summary>
    public static IReadOnlyList<StreetCrossing> Crossings(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var props = level.Props;
        var links = new bool[props.Count, props.Count];
        var pairs = new List<(int, int)>();
        for (var i = 0; i < props.Count; i++)
        {
            for (var j = i + 1; j < props.Count; j++)
            {
                if (FireReach.Links(props[i], props[j]))
                {
                    links[i, j] = links[j, i] = true;
                    pairs.Add((i, j));
                }
            }
        }

        var crossings = new List<StreetCrossing>();
        for (var s = 0; s < level.Paths.Count; s++)
        {
            var street = level.Paths[s];
            var on = props.Select(p => street.DistanceTo(p.Position) <= street.Width / 2).ToArray();
            foreach (var (i, j) in pairs)
            {
                if (!on[i] && !on[j] && Crosses(street, props[i].Position, props[j].Position)
                    && !Enumerable.Range(0, props.Count).Any(k => on[k] && links[i, k] && links[k, j]))
                {
                    crossings.Add(new StreetCrossing(s, i, j));
                }
            }
        }

        return crossings;
    }

    // Whether the ground line from a to b meets one of the street's middle-line segments.
    private static bool Crosses(PathData street, Vector3 a, Vector3 b)
    {
        var p = new Vector2(a.X, a.Z);
        var q = new Vector2(b.X, b.Z);
        for (var i = 1; i < street.Points.Count; i++)
        {
            var c = new Vector2(street.Points[i - 1].X, street.Points[i - 1].Z);
            var d = new Vector2(street.Points[i].X, street.Points[i].Z);
            // A line along the street's own line runs with it, not across it.
            var (sc, sd) = (Side(p, q, c), Side(p, q, d));
            if (sc * sd <= 0 && (sc != 0 || sd != 0) && Side(c, d, p) * Side(c, d, q) <= 0)
            {
                return true;
            }
        }

        return false;
    }

    private static float Side(Vector2 from, Vector2 to, Vector2 point)
    {
        var along = to - from;
        var off = point - from;
        return MathF.Sign((along.X * off.Y) - (along.Y * off.X));
    }
}
