using System.Numerics;

namespace Emberwatch.Content;

/// <summary>Which item stands at a point of the ground, and where a point snaps to.</summary>
public static class EditorPicking
{
    /// <summary>The snap grid, in world units.</summary>
    public const float GRID = 1f;

    // Unsnapped placing still keeps a tenth, so the file reads 3.4 and not 3.4172862.
    private const float FINE = 0.1f;

    // Starters and the player are small; this much round them still takes a click.
    private const float SMALL_REACH = 0.9f;

    // However far the view, a thing takes a click this many pixels round it.
    private const float MIN_PIXELS = 14f;

    public static Vector3 Snapped(Vector3 point, bool snap)
    {
        var step = snap ? GRID : FINE;
        return new Vector3(MathF.Round(point.X / step) * step, 0f, MathF.Round(point.Z / step) * step);
    }

    /// <summary>The item nearest <paramref name="ground"/> among those it stands on, fire starters and the player first since they sit on props.</summary>
    public static EditorItem? At(LevelData level, Vector3 ground)
    {
        ArgumentNullException.ThrowIfNull(level);
        EditorItem? best = null;
        var bestScore = float.MaxValue;
        foreach (var item in LevelEdits.Items(level))
        {
            var distance = Flat(ground, LevelEdits.PositionOf(level, item));
            if (item.Kind == EditorItemKind.Path)
            {
                distance = level.Paths[item.Index].DistanceTo(ground);
            }

            var reach = Reach(level, item);

            var score = (distance / reach) + Rank(item.Kind);
            if (distance <= reach && score < bestScore)
            {
                best = item;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>
    /// The item under a screen point, as the player sees it: each item is the upright line from its
    /// foot to its top as <paramref name="toScreen"/> shows it, taking the pointer as far as its
    /// reach looks on the screen (a few pixels at least); a path is taken where the ground under the
    /// pointer lies on it. The nearest for its size wins, small things over what they stand on.
    /// </summary>
    public static EditorItem? AtScreen(LevelData level, Vector2 screen, Vector3 ground, Func<Vector3, Vector3> toScreen)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(toScreen);
        EditorItem? best = null;
        var bestScore = float.MaxValue;
        foreach (var item in LevelEdits.Items(level))
        {
            float near;
            if (item.Kind == EditorItemKind.Path)
            {
                near = level.Paths[item.Index].DistanceTo(ground) / Reach(level, item);
            }
            else
            {
                var foot = LevelEdits.PositionOf(level, item) with { Y = 0f };
                var (bottom, top) = Span(level, item);
                var low = toScreen(foot + new Vector3(0, bottom, 0));
                var high = toScreen(foot + new Vector3(0, top, 0));
                var side = toScreen(foot + new Vector3(Reach(level, item), bottom, 0));
                if (low.Z <= 0 || high.Z <= 0)
                {
                    continue;
                }

                var pixels = MathF.Max(Vector2.Distance(Flat(low), Flat(side)), MIN_PIXELS);
                near = Segment(screen, Flat(low), Flat(high)) / pixels;
            }

            var score = near + Rank(item.Kind);
            if (near <= 1f && score < bestScore)
            {
                best = item;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>How far from its middle an item takes a click, and how wide its markers are drawn.</summary>
    public static float Reach(LevelData level, EditorItem item)
    {
        ArgumentNullException.ThrowIfNull(level);
        return item.Kind switch
        {
            EditorItemKind.Prop => Footprint(level.Props[item.Index]),
            EditorItemKind.Pond => level.RefillAreas[item.Index].Radius,
            EditorItemKind.BuildSite => LevelTemplates.BUILD_SITE_RADIUS,
            EditorItemKind.Path => MathF.Max(level.Paths[item.Index].Width / 2, SMALL_REACH),
            _ => SMALL_REACH,
        };
    }

    // The heights an item shows between: a prop's burning box, the firefighter, a starter's mark
    // over the roofs (only the mark, so the prop under it still takes a click).
    private static (float Bottom, float Top) Span(LevelData level, EditorItem item) => item.Kind switch
    {
        EditorItemKind.Prop => (0f, PropTemplates.BurnVolume(level.Props[item.Index]).Y),
        EditorItemKind.Player => (0f, 1.7f),
        EditorItemKind.FireStarter => (EditorView.STARTER_MARK_HEIGHT - 0.8f, EditorView.STARTER_MARK_HEIGHT + 0.8f),
        _ => (0f, 0f),
    };

    // Small things win over what they stand on, and a path loses to anything on it.
    private static float Rank(EditorItemKind kind) => kind switch
    {
        EditorItemKind.FireStarter or EditorItemKind.Player => -1f,
        EditorItemKind.Path => 1f,
        _ => 0f,
    };

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var along = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * along));
    }

    private static float Footprint(PropData prop)
    {
        var size = PropTemplates.BurnVolume(prop);
        return MathF.Max(size.X, size.Z) / 2;
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
