using System.Globalization;
using System.Text.RegularExpressions;

namespace Emberwatch.Content;

/// <summary>
/// The loader's verdict on a level being edited, for every item it would refuse and not just the
/// first: the level is written as its file would be and read by the loader; a refused item is set
/// aside and the rest read again, so each refusal carries the loader's own message, with the
/// indices the saved file would have. A refusal of the level's settings or of the player ends the
/// search, since nothing past it is checked.
/// </summary>
public static partial class LevelRefusals
{
    // A bad level can refuse every item; past this many the player has enough to mend first.
    public const int MOST = 32;

    public static IReadOnlyList<Refusal> Find(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var found = new List<Refusal>();
        var kept = Enum.GetValues<EditorItemKind>().ToDictionary(k => k, k => Enumerable.Range(0, Count(level, k)).ToList());
        var trial = level;
        while (found.Count < MOST && Refused(trial) is { } error)
        {
            var message = Renumber(error.Message, kept);
            var item = ItemOf(error.JsonPath);
            if (item is not { Kind: not EditorItemKind.Player } entry)
            {
                // Past a set-aside item, a refusal of the whole level may be one that setting it aside made (no starter left).
                if (item is not null || found.Count == 0)
                {
                    found.Add(new Refusal(item, message));
                }

                break;
            }

            found.Add(new Refusal(entry with { Index = kept[entry.Kind][entry.Index] }, message));
            if (entry.Kind == EditorItemKind.Prop && !error.JsonPath.EndsWith(".position", StringComparison.Ordinal))
            {
                // A prop refused for its turn, size or burn still stands where it is, in reach of its starter.
                trial = LevelEdits.SetProp(trial, entry.Index, p => p with { Yaw = 0f, Scale = 1f, Burnt = 0f });
                continue;
            }

            kept[entry.Kind].RemoveAt(entry.Index);
            trial = LevelEdits.Delete(trial, [entry]);
        }

        return found;
    }

    private static LevelDataException? Refused(LevelData level)
    {
        try
        {
            LevelLoader.Parse(level.FileName, LevelWriter.Write(level));
            return null;
        }
        catch (LevelDataException e)
        {
            return e;
        }
    }

    private static EditorItem? ItemOf(string path)
    {
        if (path.StartsWith("$.player", StringComparison.Ordinal))
        {
            return EditorItem.Player;
        }

        var match = Entry().Match(path);
        return match.Success && match.Index == 0
            ? new EditorItem(KindOf(match.Groups[1].Value), int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture))
            : null;
    }

    // The message names entries of the file read, which lacks the items set aside before it.
    private static string Renumber(string message, Dictionary<EditorItemKind, List<int>> kept) =>
        Entry().Replace(message, m =>
        {
            var list = kept[KindOf(m.Groups[1].Value)];
            var index = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            return index < list.Count ? FormattableString.Invariant($"$.{m.Groups[1].Value}[{list[index]}]") : m.Value;
        });

    private static EditorItemKind KindOf(string array) => array switch
    {
        "props" => EditorItemKind.Prop,
        "fireStarters" => EditorItemKind.FireStarter,
        "refillAreas" => EditorItemKind.Pond,
        "buildSites" => EditorItemKind.BuildSite,
        _ => EditorItemKind.Path,
    };

    private static int Count(LevelData level, EditorItemKind kind) => kind switch
    {
        EditorItemKind.Player => 1,
        EditorItemKind.Prop => level.Props.Count,
        EditorItemKind.FireStarter => level.FireStarters.Count,
        EditorItemKind.Pond => level.RefillAreas.Count,
        EditorItemKind.BuildSite => level.BuildSites.Count,
        _ => level.Paths.Count,
    };

    [GeneratedRegex(@"\$\.(props|fireStarters|refillAreas|buildSites|paths)\[(\d+)\]")]
    private static partial Regex Entry();
}
