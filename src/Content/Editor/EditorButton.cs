using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>One button of the editor's palette or panel: its action, and the tool, setting or direction it carries.</summary>
public sealed class EditorButton : SceneComponent
{
    public LevelEditor? editor;
    public EditorAction action;

    /// <summary>The palette entry for <see cref="EditorAction.Tool"/> (-1 selects), the turn or step's direction otherwise.</summary>
    public int argument;

    public EditorSetting setting;

    public void Press() => editor?.Press(this);
}
