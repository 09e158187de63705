namespace Emberwatch.Content;

/// <summary>What a button of the editor does; the palette's and the panel's steppers carry an argument.</summary>
public enum EditorAction
{
    Tool,
    Step,
    Name,
    Undo,
    Redo,
    Delete,
    Duplicate,
    Turn,
    Snap,
    TestPlay,
    Check,
    Propose,
    Save,
    Home,
}
