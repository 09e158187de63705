namespace Emberwatch.Content;

/// <summary>Two props, by index, that set each other alight across path <see cref="Path"/> with nothing on it to carry the fire.</summary>
public sealed record StreetCrossing(int Path, int First, int Second)
{
    /// <summary>One line naming the street and the two props, with the JSON paths of the level file.</summary>
    public string Describe(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return $"$.paths[{Path}]: fire jumps it between $.props[{First}] (a {Kind(level, First)}) and $.props[{Second}] (a {Kind(level, Second)}) with no prop on the street to carry it";
    }

    private static string Kind(LevelData level, int prop) => level.Props[prop].Kind.ToString().ToLowerInvariant();
}
