using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The editor's operations on a level, each giving a new level and leaving the old one as it was,
/// so the history can keep both. Items are named by kind and index (<see cref="EditorItem"/>).
/// </summary>
public static class LevelEdits
{
    /// <summary>How high a new fire starter stands: about the middle of a prop's burning box.</summary>
    public const float STARTER_HEIGHT = 1f;

    /// <summary>A new path runs this far along x; its own points then bend it.</summary>
    public const float PATH_LENGTH = 8f;

    public static Vector3 PositionOf(LevelData level, EditorItem item)
    {
        ArgumentNullException.ThrowIfNull(level);
        return item.Kind switch
        {
            EditorItemKind.Player => level.PlayerStart,
            EditorItemKind.Prop => level.Props[item.Index].Position,
            EditorItemKind.FireStarter => level.FireStarters[item.Index].Position,
            EditorItemKind.Pond => level.RefillAreas[item.Index].Position,
            EditorItemKind.BuildSite => level.BuildSites[item.Index].Position,
            _ => Middle(level.Paths[item.Index]),
        };
    }

    /// <summary>Every item of the level, the player first.</summary>
    public static IEnumerable<EditorItem> Items(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        yield return EditorItem.Player;
        foreach (var (kind, count) in Counts(level))
        {
            for (var i = 0; i < count; i++)
            {
                yield return new EditorItem(kind, i);
            }
        }
    }

    /// <summary>Places <paramref name="entry"/> at <paramref name="at"/> on the ground; the player start moves there instead.</summary>
    public static LevelData Place(LevelData level, PaletteEntry entry, Vector3 at, out EditorItem placed)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(entry);
        var ground = at with { Y = 0f };
        switch (entry.Kind)
        {
            case EditorItemKind.Player:
                placed = EditorItem.Player;
                return level with { PlayerStart = ground };
            case EditorItemKind.Prop:
                placed = new EditorItem(entry.Kind, level.Props.Count);
                return level with { Props = [.. level.Props, new PropData(entry.Prop, ground, 0f, entry.Style, 1f)] };
            case EditorItemKind.FireStarter:
                placed = new EditorItem(entry.Kind, level.FireStarters.Count);
                return level with { FireStarters = [.. level.FireStarters, new FireStarterData(ground with { Y = STARTER_HEIGHT }, LevelLoader.DEFAULT_STARTER_RADIUS)] };
            case EditorItemKind.Pond:
                placed = new EditorItem(entry.Kind, level.RefillAreas.Count);
                return level with { RefillAreas = [.. level.RefillAreas, new RefillAreaData(ground, LevelLoader.DEFAULT_POND_RADIUS)] };
            case EditorItemKind.BuildSite:
                placed = new EditorItem(entry.Kind, level.BuildSites.Count);
                return level with { BuildSites = [.. level.BuildSites, new BuildSiteData(ground, LevelLoader.DEFAULT_NEEDED_WATER)] };
            default:
                placed = new EditorItem(entry.Kind, level.Paths.Count);
                var half = new Vector3(PATH_LENGTH / 2, 0, 0);
                return level with { Paths = [.. level.Paths, new PathData([ground - half, ground + half], LevelLoader.DEFAULT_PATH_WIDTH, entry.Surface)] };
        }
    }

    /// <summary>
    /// Moves the items across the ground by <paramref name="delta"/>; heights stay as they are. A
    /// fire starter on a moved prop goes with it, so the fire stays where the player put it.
    /// </summary>
    public static LevelData Move(LevelData level, IReadOnlyCollection<EditorItem> items, Vector3 delta)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(items);
        var flat = delta with { Y = 0f };
        return Map(level, WithRiders(level, items), p => p + flat);
    }

    /// <summary>
    /// Turns the props among the items about their own foot, with the fire starters on them, and
    /// the paths about their middle; the other kinds have no heading.
    /// </summary>
    public static LevelData Turn(LevelData level, IReadOnlyCollection<EditorItem> items, float degrees)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(items);

        // Kept within one turn either way, as the file allows.
        var turn = Rotations.Euler(0, degrees, 0);
        Vector3 About(Vector3 pivot, Vector3 point) => pivot + Vector3.Transform(point - pivot, turn);
        var riders = Riders(level, items);
        return level with
        {
            Props = [.. level.Props.Select((p, i) => items.Contains(new EditorItem(EditorItemKind.Prop, i)) ? p with { Yaw = (p.Yaw + degrees) % 360f } : p)],
            FireStarters = [.. level.FireStarters.Select((s, i) => riders.TryGetValue(i, out var host) ? s with { Position = About(level.Props[host].Position, s.Position) } : s)],
            Paths = [.. level.Paths.Select((p, i) => items.Contains(new EditorItem(EditorItemKind.Path, i)) ? Shift(p, q => About(Middle(p), q)) : p)],
        };
    }

    // The prop a fire starter sits on, or -1: of the props it reaches, the one whose burning box its
    // centre is nearest, and between equals the one whose foot is nearest.
    private static int HostOf(LevelData level, FireStarterData starter) =>
        level.Props
            .Select((p, i) => (Index: i, Gap: LevelLoader.GapToBurningBox(starter, p), Foot: Vector3.Distance(p.Position, starter.Position with { Y = p.Position.Y })))
            .Where(p => p.Gap <= starter.Radius)
            .OrderBy(p => p.Gap).ThenBy(p => p.Foot)
            .Select(p => p.Index)
            .DefaultIfEmpty(-1)
            .First();

    // The fire starters whose prop is among the items, each with that prop.
    private static Dictionary<int, int> Riders(LevelData level, IReadOnlyCollection<EditorItem> items) =>
        level.FireStarters
            .Select((s, i) => (Starter: i, Host: HostOf(level, s)))
            .Where(r => r.Host >= 0 && items.Contains(new EditorItem(EditorItemKind.Prop, r.Host)))
            .ToDictionary(r => r.Starter, r => r.Host);

    // The items with the fire starters on their props, which go wherever their prop goes.
    private static HashSet<EditorItem> WithRiders(LevelData level, IReadOnlyCollection<EditorItem> items) =>
        [.. items, .. Riders(level, items).Keys.Select(i => new EditorItem(EditorItemKind.FireStarter, i))];

    /// <summary>
    /// Removes the items, and the fire starters on the props among them, which would otherwise
    /// light nothing; the player start cannot go, since every level has one.
    /// </summary>
    public static LevelData Delete(LevelData level, IReadOnlyCollection<EditorItem> selected)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(selected);
        var items = WithRiders(level, selected);
        return level with
        {
            Props = Keep(level.Props, EditorItemKind.Prop, items),
            FireStarters = Keep(level.FireStarters, EditorItemKind.FireStarter, items),
            RefillAreas = Keep(level.RefillAreas, EditorItemKind.Pond, items),
            BuildSites = Keep(level.BuildSites, EditorItemKind.BuildSite, items),
            Paths = Keep(level.Paths, EditorItemKind.Path, items),
        };
    }

    /// <summary>
    /// Copies the items, with the fire starters on the props among them, <paramref name="offset"/>
    /// away, at the ends of their lists; <paramref name="copies"/> names the new ones.
    /// </summary>
    public static LevelData Duplicate(LevelData level, IReadOnlyCollection<EditorItem> selected, Vector3 offset, out IReadOnlyList<EditorItem> copies)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(selected);
        var items = WithRiders(level, selected);
        var flat = offset with { Y = 0f };
        var made = new List<EditorItem>();
        var next = level with
        {
            Props = Copy(level.Props, EditorItemKind.Prop, items, p => p with { Position = p.Position + flat }, made),
            FireStarters = Copy(level.FireStarters, EditorItemKind.FireStarter, items, s => s with { Position = s.Position + flat }, made),
            RefillAreas = Copy(level.RefillAreas, EditorItemKind.Pond, items, a => a with { Position = a.Position + flat }, made),
            BuildSites = Copy(level.BuildSites, EditorItemKind.BuildSite, items, s => s with { Position = s.Position + flat }, made),
            Paths = Copy(level.Paths, EditorItemKind.Path, items, p => Shift(p, q => q + flat), made),
        };
        copies = made;
        return next;
    }

    /// <summary>Changes one prop (its style, scale or starting burn).</summary>
    public static LevelData SetProp(LevelData level, int index, Func<PropData, PropData> change)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(change);
        return level with { Props = [.. level.Props.Select((p, i) => i == index ? change(p) : p)] };
    }

    private static LevelData Map(LevelData level, IReadOnlyCollection<EditorItem> items, Func<Vector3, Vector3> move)
    {
        ArgumentNullException.ThrowIfNull(level);
        bool Has(EditorItemKind kind, int i) => items.Contains(new EditorItem(kind, i));
        return level with
        {
            PlayerStart = items.Contains(EditorItem.Player) ? move(level.PlayerStart) : level.PlayerStart,
            Props = [.. level.Props.Select((p, i) => Has(EditorItemKind.Prop, i) ? p with { Position = move(p.Position) } : p)],
            FireStarters = [.. level.FireStarters.Select((s, i) => Has(EditorItemKind.FireStarter, i) ? s with { Position = move(s.Position) } : s)],
            RefillAreas = [.. level.RefillAreas.Select((a, i) => Has(EditorItemKind.Pond, i) ? a with { Position = move(a.Position) } : a)],
            BuildSites = [.. level.BuildSites.Select((s, i) => Has(EditorItemKind.BuildSite, i) ? s with { Position = move(s.Position) } : s)],
            Paths = [.. level.Paths.Select((p, i) => Has(EditorItemKind.Path, i) ? Shift(p, move) : p)],
        };
    }

    /// <summary>Changes one path (its width or surface).</summary>
    public static LevelData SetPath(LevelData level, int index, Func<PathData, PathData> change)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(change);
        return level with { Paths = [.. level.Paths.Select((p, i) => i == index ? change(p) : p)] };
    }

    /// <summary>The middle of a path's points, where the editor shows it and turns it about.</summary>
    public static Vector3 Middle(PathData path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Points.Aggregate(Vector3.Zero, (sum, p) => sum + p) / path.Points.Count;
    }

    private static PathData Shift(PathData path, Func<Vector3, Vector3> move) =>
        path with { Points = [.. path.Points.Select(p => move(p) with { Y = 0f })] };

    private static T[] Keep<T>(IReadOnlyList<T> list, EditorItemKind kind, IReadOnlyCollection<EditorItem> items) =>
        [.. list.Where((_, i) => !items.Contains(new EditorItem(kind, i)))];

    private static T[] Copy<T>(IReadOnlyList<T> list, EditorItemKind kind, IReadOnlyCollection<EditorItem> items, Func<T, T> shift, List<EditorItem> made)
    {
        var copies = list.Where((_, i) => items.Contains(new EditorItem(kind, i))).Select(shift).ToArray();
        made.AddRange(copies.Select((_, i) => new EditorItem(kind, list.Count + i)));
        return [.. list, .. copies];
    }

    private static IEnumerable<(EditorItemKind Kind, int Count)> Counts(LevelData level)
    {
        yield return (EditorItemKind.Prop, level.Props.Count);
        yield return (EditorItemKind.FireStarter, level.FireStarters.Count);
        yield return (EditorItemKind.Pond, level.RefillAreas.Count);
        yield return (EditorItemKind.BuildSite, level.BuildSites.Count);
        yield return (EditorItemKind.Path, level.Paths.Count);
    }
}
