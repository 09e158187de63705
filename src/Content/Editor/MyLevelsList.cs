/*
 * Pages through the player's levels and carries out what the buttons of the list ask for. The
 * scene fills the public fields first and then calls Show, which picks a page and fills its rows.
 * A click comes back through Press, which finds the level from the same Page and the row's number,
 * so the rows shown and Page must stay in step. Describe builds a row's text from the kept verdict
 * and stars.
 */
using System.Globalization;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The rows of My levels and what their buttons do: Play plays the level like a campaign level,
/// keeping its best stars under its file and no campaign progress; Edit opens it in the editor.
/// </summary>
public sealed class MyLevelsList : SceneComponent
{
    // Letters a line of a row's text holds at the loader's smaller type.
    private const int ERROR_WIDTH = 70;

    public MyLevel[] levels = [];
    public MyLevelsRow[] rows = [];
    public TextLabel? empty;
    public Button? previous;
    public Button? next;

    public int Page { get; private set; }

    public void Show(int page)
    {
        // Rounds up: 13 levels in 6 rows give (13 + 5) / 6 = 3 pages. No levels still count as one
        // page, which keeps the clamp's range valid, and the inner Max avoids dividing by zero
        // when there are no rows.
        var pages = Math.Max(1, (levels.Length + rows.Length - 1) / Math.Max(1, rows.Length));
        Page = Math.Clamp(page, 0, pages - 1);
        for (var i = 0; i < rows.Length; i++)
        {
            var index = (Page * rows.Length) + i;
            var row = rows[i];
            // The row goes active before Fill, which looks up its label without includeInactive.
            // On the last page of 13 levels only index 12 remains, so the other five rows are
            // hidden.
            row.root!.SetActive(index < levels.Length);
            if (index < levels.Length)
            {
                Fill(row, levels[index]);
            }
        }

        empty!.SceneObject.SetActive(levels.Length == 0);
        previous!.Interactable = Page > 0;
        next!.Interactable = Page < pages - 1;
    }

    public void Press(MyLevelsButton.Kind kind, int row)
    {
        var index = (Page * rows.Length) + row;
        switch (kind)
        {
            // A refused file has no Level, so Play and Edit on it match neither guard and end in
            // the default case.
            case MyLevelsButton.Kind.Play when index < levels.Length && levels[index].Level is { } level:
                OwnPlay.Of(World).Play(World, level, fromEditor: false, MyLevels.StarsKey(levels[index].FileName));
                break;
            case MyLevelsButton.Kind.Edit when index < levels.Length && levels[index].Level is { } level:
                EditorSession.Of(World).Open(level, levels[index].FileName);
                SceneLink.GoTo(ContentScenes.EDITOR);
                break;
            case MyLevelsButton.Kind.Previous:
                Show(Page - 1);
                break;
            case MyLevelsButton.Kind.Next:
                Show(Page + 1);
                break;
            case MyLevelsButton.Kind.Make:
                EditorSession.Of(World).Open(EditorSession.NewLevel(World.Random.Range(1, 100_000)), null);
                SceneLink.GoTo(ContentScenes.EDITOR);
                break;
            case MyLevelsButton.Kind.Back:
                SceneLink.GoTo(ContentScenes.LEVEL_SELECT);
                break;
            default:
                break;
        }
    }

    /// <summary>What a row says of a level: cleared or a draft, with the bot's result, and its best stars.</summary>
    public static string Describe(World world, MyLevel entry)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Level is not { } level)
        {
            return EditorText.Wrap(entry.Error ?? string.Empty, ERROR_WIDTH);
        }

        // Stars go by file name alone, while the verdict below also needs a matching digest: a
        // level edited since keeps its best stars but reads as not checked.
        var stars = StarStore.Best(world.SecurePreferences, MyLevels.StarsKey(entry.FileName));
        var best = stars == 0 ? "not won yet" : string.Create(CultureInfo.InvariantCulture, $"best {stars} of 3 stars");
        return MyLevels.Check(world.Preferences, entry.FileName, level) switch
        {
            { Cleared: true } check => $"Cleared, {best}\n{Lines(check.Summary)}",
            { } check => $"Draft, {best}\n{Lines(check.Summary)}",
            null => $"Draft, {best}\nnot checked yet: Edit it and press Check",
        };
    }

    private void Fill(MyLevelsRow row, MyLevel entry)
    {
        row.play!.GetComponentInChildren<TextLabel>()!.Text = entry.Level?.Name ?? entry.FileName;
        row.play.Interactable = entry.Level is not null;
        row.play.GetComponent<Image>()!.Color = entry.Level is null ? LevelCard.LockedColor : UiTemplates.Accent;
        // A refused file cannot be edited either; its Play button stays, greyed out, to show the
        // file name.
        row.edit!.SceneObject.SetActive(entry.Level is not null);
        row.result!.Text = Describe(World, entry);
        row.result.FontSize = entry.Level is null ? 22 : 26;
    }

    /// <summary>
    /// Puts each part of the summary on its own line: "a; b" becomes two lines.
    /// </summary>
    private static string Lines(string summary) => summary.Replace("; ", "\n", StringComparison.Ordinal);
}
