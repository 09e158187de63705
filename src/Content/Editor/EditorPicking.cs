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

            // Small things win over what they stand on, and a path loses to anything on it.
            var score = (distance / reach) + (item.Kind is EditorItemKind.FireStarter or EditorItemKind.Player ? -1f : item.Kind == EditorItemKind.Path ? 1f : 0f);
            if (distance <= reach && score < bestScore)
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

    private static float Footprint(PropData prop)
    {
        var size = PropTemplates.BurnVolume(prop);
        return MathF.Max(size.X, size.Z) / 2;
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
