using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// The palette's tool and the edits of the selection: placing the tool's item, deleting,
/// duplicating, turning and nudging what is selected.
/// </summary>
internal sealed class EditorTools(LevelEditor editor)
{
    /// <summary>Takes palette entry <paramref name="index"/> in hand, or none (Select) when it is below 0.</summary>
    public void Choose(int index)
    {
        var session = editor.Session;
        session.Tool = index < 0 ? null : PaletteEntry.All[index];
        session.Status = session.Tool is { } tool ? $"{tool.Label}: click the lawn, or press P to place it at the cursor" : "Select: click or drag a box on the lawn";
    }

    // A click that took no item, or any click with a tool in hand: the tool's item goes there, or the selection clears.
    public void Click(Vector3 ground, bool shift)
    {
        var session = editor.Session;
        session.Cursor = EditorPicking.Snapped(ground, session.Snap);
        if (session.Tool is { } tool)
        {
            var placed = LevelEdits.Place(editor.Level, tool, session.Cursor, out var item);
            editor.Edit(tool.Kind == EditorItemKind.Player ? "Move the player start" : $"Place {tool.Label}", placed);
            session.Selection.Clear();
            session.Selection.Add(item);
        }
        else if (!shift)
        {
            session.Selection.Clear();
        }
    }

    public void PlaceAtCursor()
    {
        var session = editor.Session;
        if (session.Tool is null)
        {
            session.Status = "Pick something from the palette first, then P places it at the cursor";
        }
        else
        {
            Click(session.Cursor, shift: false);
        }
    }

    public void Delete()
    {
        editor.Edit("Delete", LevelEdits.Delete(editor.Level, editor.Session.Selection));
        editor.Session.Selection.Clear();
    }

    public void Duplicate()
    {
        var session = editor.Session;
        var copied = LevelEdits.Duplicate(editor.Level, session.Selection, new Vector3(EditorPicking.GRID * 2, 0, 0), out var copies);
        editor.Edit("Duplicate", copied);
        session.Selection.Clear();
        session.Selection.UnionWith(copies);
    }

    public void Turn(float degrees) => editor.Edit("Turn", LevelEdits.Turn(editor.Level, editor.Session.Selection, degrees));

    /// <summary>Moves the cursor a step, and the selection with it.</summary>
    public void Nudge(Vector3 step)
    {
        var session = editor.Session;
        var delta = step * (session.Snap ? EditorPicking.GRID : 0.5f);
        session.Cursor = EditorPicking.Snapped(session.Cursor + delta, session.Snap);
        if (session.Selection.Count > 0)
        {
            editor.Edit("Move", LevelEdits.Move(editor.Level, session.Selection, delta));
        }

        editor.Changed();
    }
}
