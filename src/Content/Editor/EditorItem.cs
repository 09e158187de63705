namespace Emberwatch.Content;

/// <summary>One thing on the editor's lawn: its kind and its place in that kind's list of the level.</summary>
public readonly record struct EditorItem(EditorItemKind Kind, int Index)
{
    public static readonly EditorItem Player = new(EditorItemKind.Player, 0);
}
