/*
 * Builds the My levels screen: it reads the level files once, lays out a fixed set of rows and the
 * buttons below them, and hands all of it to a MyLevelsList. The rows are made empty, and the
 * list's Show fills them for each page. Each button carries a MyLevelsButton with its kind and
 * row, through which a click reaches the list's Press.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// My levels: the player's own level files, a page of rows at a time, each with its check
/// result and best stars, Play and Edit; a file that does not load shows the loader's line.
/// Make opens the editor on a new level, Back returns to the level select.
/// </summary>
public static class MyLevelsScene
{
    public const int ROWS = 6;
    private const float ROW_HEIGHT = 120f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        // Forgets the own level played last, with its stars key and where it was started from.
        OwnPlay.Of(world).Clear();
        var canvas = UiTemplates.MenuCanvas(scene, "My Levels", 0);
        UiTemplates.Fill(canvas.Transform, "Backdrop", HomeScene.Backdrop);
        UiTemplates.Label(canvas.Transform, "Title", "My levels", new Vector2(0.5f, 0.91f), Vector2.Zero, 110);
        var list = canvas.AddComponent<MyLevelsList>();
        var folder = MyLevels.Folder(world);
        // No folder means the world saves nothing, so the list stays empty and the label below
        // gives that reason instead of the hint to press Make.
        list.levels = folder is null ? [] : [.. MyLevels.List(folder)];
        list.rows = [.. Enumerable.Range(0, ROWS).Select(i => Row(canvas.Transform, list, i))];
        list.empty = UiTemplates.Label(canvas.Transform, "Empty", folder is null
            ? "This game keeps nothing on disk (--no-save), so it has no levels of your own"
            : "No levels of your own yet: press Make to build one", new Vector2(0.5f, 0.55f), Vector2.Zero, 44);

        var back = Button(canvas.Transform, "Back", new Vector2(0.11f, 0.09f), new Vector2(300, 110), list, MyLevelsButton.Kind.Back);
        back.Cancel = true;
        list.previous = Button(canvas.Transform, "<", new Vector2(0.4f, 0.09f), new Vector2(110, 110), list, MyLevelsButton.Kind.Previous);
        list.next = Button(canvas.Transform, ">", new Vector2(0.6f, 0.09f), new Vector2(110, 110), list, MyLevelsButton.Kind.Next);
        var make = Button(canvas.Transform, "Make", new Vector2(0.89f, 0.09f), new Vector2(300, 110), list, MyLevelsButton.Kind.Make);
        make.Default = true;
        canvas.SetActive(true);
        // Comes last, since Show uses the rows, the empty label and both page arrows without
        // checking them for null.
        list.Show(0);
    }

    private static MyLevelsRow Row(Transform canvas, MyLevelsList list, int index)
    {
        // Centres the rows about a point 10 above the middle: with 6 rows, row 0 sits at 2.5 * 120
        // + 10 = 310 and row 5 at -290. The 2f matters, as whole division would give 2 and shift
        // them all.
        var y = -((index - ((ROWS - 1) / 2f)) * ROW_HEIGHT) + 10;
        var row = UiTemplates.Rect(canvas, $"Row {index + 1}", new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(1600, ROW_HEIGHT - 16));
        row.SetActive(true);
        var shown = new MyLevelsRow
        {
            root = row,
            play = Button(row.Transform, "Play", new Vector2(0.5f, 0.5f), new Vector2(560, ROW_HEIGHT - 20), list, MyLevelsButton.Kind.Play, index, -500),
            edit = Button(row.Transform, "Edit", new Vector2(0.5f, 0.5f), new Vector2(200, ROW_HEIGHT - 20), list, MyLevelsButton.Kind.Edit, index, 620),
        };
        shown.play.GetComponentInChildren<TextLabel>(includeInactive: true)!.FontSize = 44;
        shown.edit.GetComponentInChildren<TextLabel>(includeInactive: true)!.FontSize = 44;
        shown.result = UiTemplates.Label(row.Transform, "Result", string.Empty, new Vector2(0.5f, 0.5f), new Vector2(150, 0), 26);
        // Taken about their centres, Play ends at -220, this text spans -210 to 510 and Edit
        // starts at 520, so a wider text would run into a button.
        shown.result.RectTransform!.SizeDelta = new Vector2(720, ROW_HEIGHT - 10);
        shown.result.Alignment = TextAlignment.MiddleLeft;
        return shown;
    }

    private static Button Button(Transform parent, string text, Vector2 anchor, Vector2 size, MyLevelsList list, MyLevelsButton.Kind kind, int row = 0, float x = 0)
    {
        var button = UiTemplates.Button(parent, text, text, anchor, new Vector2(x, 0));
        button.GetComponent<RectTransform>()!.SizeDelta = size;
        var press = button.SceneObject.AddComponent<MyLevelsButton>();
        press.list = list;
        press.kind = kind;
        // The place on the page, not the level's index: Press adds the page's offset, so paging
        // needs no rewiring. Buttons outside the rows leave it at 0, which their cases ignore.
        press.row = row;
        button.OnClick.AddWired(press, static b => b.Press());
        return button;
    }
}
