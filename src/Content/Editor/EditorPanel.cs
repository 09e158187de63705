using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Shows the level as it stands: the view of the lawn, the title and the name, the editor's last
/// word, the loader's refusals (found again only when the level changed), the settings' rows and
/// the clear check's bar and verdict.
/// </summary>
internal sealed class EditorPanel(LevelEditor editor)
{
    private const int REFUSALS_SHOWN = 2;

    // Letters a line of the messages between the panels holds.
    private const int WRAP_AT = 52;

    private LevelData? _refusalsOf;

    /// <summary>What the loader refuses in the level last shown.</summary>
    public IReadOnlyList<Refusal> Refusals { get; private set; } = [];

    public void Refresh()
    {
        var session = editor.Session;
        var level = editor.Level;
        if (!ReferenceEquals(level, _refusalsOf))
        {
            _refusalsOf = level;
            Refusals = LevelRefusals.Find(editor.Files.Named());
        }

        session.Selection.RemoveWhere(i => !LevelEdits.Items(level).Contains(i));
        editor.view?.Show(level, session.Selection, Refusals, session.Cursor);
        var unsaved = session.SavedText != LevelWriter.Write(session.History.Current) ? " (unsaved)" : string.Empty;
        Set(editor.title, $"Editor: {session.FileName ?? "new level"}{unsaved}");
        Set(editor.nameLabel, editor.NameField.IsTyping ? $"Name: {level.Name}_" : $"Name: {level.Name}");
        if (editor.nameLabel is { } nameLabel && editor.nameButton?.GetComponent<RectTransform>() is { } nameBox)
        {
            nameLabel.FontSize = LabelFit.FontToFit(nameLabel.Text, nameBox.SizeDelta.X, EditorScene.BUTTON_FONT);
        }

        Set(editor.status, EditorText.Wrap(session.Status, WRAP_AT));
        Set(editor.snapLabel, session.Snap ? "Snap: on" : "Snap: off");
        Set(editor.refusalsLabel, Refusals.Count == 0
            ? "The level loads"
            : string.Join("\n", Refusals.Take(REFUSALS_SHOWN).Select(r => EditorText.Wrap(r.Message.Split(": ", 2)[^1], WRAP_AT)))
                + (Refusals.Count > REFUSALS_SHOWN ? FormattableString.Invariant($"\n... and {Refusals.Count - REFUSALS_SHOWN} more") : string.Empty));
        if (editor.refusalsLabel is { } refusalsLabel)
        {
            refusalsLabel.Color = Refusals.Count == 0 ? Color.FromHex("#A7E8A0") : Color.FromHex("#FF8C8C");
        }

        for (var i = 0; i < editor.settingLabels.Length; i++)
        {
            editor.settingLabels[i].Text = EditorSettings.Show(level, session.Selection, editor.labelSettings[i]);
        }

        ShowCheck();
    }

    public void ShowCheck()
    {
        var session = editor.Session;
        Set(editor.checkButtonLabel, session.Check is null ? "Check (F6)" : "Cancel check");
        if (editor.checkBar is { } bar)
        {
            bar.FillAmount = session.Check?.Progress ?? (session.LastCheck is null ? 0f : 1f);
        }

        // Only the finished check compares levels: while one runs this is every frame.
        Set(editor.checkLabel, session.Check is { } running
            ? FormattableString.Invariant($"Checking: {MathF.Round(running.Progress * 100f)}%")
            : session.LastCheck is { } last
                ? (LevelWriter.Write(last.Level) == LevelWriter.Write(editor.Level) ? string.Empty : "Before the last edits:\n") + last.Summary.Replace("; ", "\n", StringComparison.Ordinal) + Proposed(last)
                : "Not checked yet");
    }

    private static string Proposed(ClearCheckResult result) => result.Proposal is { } p
        ? FormattableString.Invariant($"\nProposed: lost past {MathF.Round(p.MaxBurntShare * 100f)}%,\ntwo stars to {MathF.Round(p.TwoStarShare * 100f)}%, three to {MathF.Round(p.ThreeStarShare * 100f)}%")
        : string.Empty;

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
