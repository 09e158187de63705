using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// The level's file: saving it to My levels, playing it as it stands, and leaving the editor
/// (asking first while an edit is unsaved). Each is refused while a red mark stands.
/// </summary>
internal sealed class EditorFiles(LevelEditor editor)
{
    private Modal? _asking;

    /// <summary>The leave dialog is open: the keys answer it.</summary>
    public bool IsAsking => _asking is { IsAlive: true };

    /// <summary>The level as its file will be named, so the loader's messages name that file.</summary>
    public LevelData Named()
    {
        var session = editor.Session;
        var level = editor.Level;
        return level with { FileName = session.FileName ?? MyLevels.NewFileName(MyLevels.Folder(editor.World) ?? string.Empty, level.Name) };
    }

    public void TestPlay()
    {
        if (editor.Panel.Refusals.Count > 0)
        {
            editor.Session.Status = "Cannot play until every red mark is mended";
            return;
        }

        OwnPlay.Of(editor.World).Play(editor.World, Named(), fromEditor: true, starsKey: null);
    }

    public void Save()
    {
        var session = editor.Session;
        var level = editor.Level;
        var refusals = editor.Panel.Refusals;
        if (refusals.Count > 0)
        {
            session.Status = "Cannot save while a red mark stands: " + refusals[0].Message;
            return;
        }

        if (MyLevels.Folder(editor.World) is not { } folder)
        {
            session.Status = "Cannot save: this game keeps nothing on disk (--no-save)";
            return;
        }

        var file = session.FileName ?? MyLevels.NewFileName(folder, level.Name);
        try
        {
            MyLevels.Save(folder, file, level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Status = $"Could not save {file} ({e.Message}); the earlier save is kept";
            return;
        }

        session.FileName = file;
        session.SavedText = LevelWriter.Write(level);
        var checkedNow = session.LastCheck is { } last && LevelWriter.Write(last.Level) == session.SavedText;
        if (checkedNow)
        {
            MyLevels.KeepCheck(editor.World.Preferences, file, level, session.LastCheck!);
        }

        session.Status = checkedNow && session.LastCheck!.Cleared
            ? $"Saved {file}: cleared, it shows in My levels"
            : $"Saved {file} as a draft: run the check (F6) until the bot wins it";
    }

    // The level stays open in the session until the game closes, but a save is the only thing that outlives it.
    public void Home()
    {
        if (!editor.Session.HasUnsavedEdits || editor.leaveDialog is not { } dialog || editor.canvas is not { } canvas)
        {
            Leave();
            return;
        }

        if (IsAsking)
        {
            return;
        }

        _asking = editor.World.Instantiate(dialog, canvas.Transform);
        _asking.Confirmed.Add(Leave);
        _asking.Init(LevelEditor.LEAVE_TITLE, LevelEditor.LEAVE_QUESTION);
    }

    private void Leave()
    {
        editor.Session.Check?.Cancel();
        SceneLink.GoTo(ContentScenes.HOME);
    }
}
