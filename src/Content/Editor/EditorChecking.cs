namespace Emberwatch.Content;

/// <summary>
/// The clear check as the editor runs it: started and cancelled by one button, its result kept
/// (and stored with the file when the level is saved as checked), and its proposed shares taken.
/// </summary>
internal sealed class EditorChecking(LevelEditor editor)
{
    public void Toggle()
    {
        var session = editor.Session;
        if (session.Check is { } running)
        {
            running.Cancel();
            session.Status = "Check cancelled";
            return;
        }

        if (editor.Panel.Refusals.Count > 0)
        {
            session.Status = "Cannot check until every red mark is mended";
            return;
        }

        session.Check = new ClearCheck(editor.Files.Named());
        session.Status = "The bot plays the level with three seeds, and a player standing still once";
    }

    /// <summary>Takes a finished check's result, once.</summary>
    public void Collect()
    {
        var session = editor.Session;
        if (session.Check is not { IsDone: true } check)
        {
            return;
        }

        session.Check = null;
        if (check.Result is { } result)
        {
            session.LastCheck = result;
            session.Status = result.Cleared ? "Cleared: the bot wins it with every seed" : "Not cleared: it saves as a draft until the bot wins it with every seed";
            if (session.FileName is { } file && LevelWriter.Write(result.Level) == session.SavedText)
            {
                MyLevels.KeepCheck(editor.World.Preferences, file, result.Level, result);
            }
        }

        check.Dispose();
        editor.Changed();
    }

    public void Propose()
    {
        var session = editor.Session;
        var level = editor.Level;
        if (session.LastCheck is not { Proposal: { } proposal } result || LevelWriter.Write(result.Level) != LevelWriter.Write(level))
        {
            session.Status = "Run the check on the level as it stands first";
            return;
        }

        editor.Edit("Use the proposed shares", level with { MaxBurntShare = proposal.MaxBurntShare, TwoStarShare = proposal.TwoStarShare, ThreeStarShare = proposal.ThreeStarShare });
        session.Status = "The proposed shares are set: check again, since the loss limit changed";
    }
}
