namespace Emberwatch.Content;

/// <summary>One button of the editor's palette: what a click on the lawn places, and in which style.</summary>
public sealed record PaletteEntry(string Label, EditorItemKind Kind, PropKind Prop = PropKind.House, int Style = 0, PathSurface Surface = PathSurface.Dirt)
{
    /// <summary>Houses come in six looks and trees in three; the loader takes any style, these are the ones that differ.</summary>
    public static IReadOnlyList<PaletteEntry> All { get; } =
    [
        .. Enumerable.Range(0, 6).Select(s => new PaletteEntry($"House {s + 1}", EditorItemKind.Prop, PropKind.House, s)),
        .. Enumerable.Range(0, 3).Select(s => new PaletteEntry($"Tree {s + 1}", EditorItemKind.Prop, PropKind.Tree, s)),
        .. Enum.GetValues<PropKind>().Where(k => k is not PropKind.House and not PropKind.Tree)
            .Select(k => new PaletteEntry(k.ToString(), EditorItemKind.Prop, k)),
        new("Pond", EditorItemKind.Pond),
        new("Build site", EditorItemKind.BuildSite),
        new("Fire starter", EditorItemKind.FireStarter),
        new("Player start", EditorItemKind.Player),
        new("Dirt path", EditorItemKind.Path),
        new("Cobbled street", EditorItemKind.Path, Surface: PathSurface.Cobbles),
    ];
}
