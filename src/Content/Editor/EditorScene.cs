/*
 * Builds the editor's screen in one pass: Build makes the camera, the level's view and
 * LevelEditor, then a canvas that Lawn, Box, Palette and Panel fill with the help of the small
 * builders below them. Values are not kept up to date here: the labels, the bar and the selection
 * box go into LevelEditor's fields, where EditorPanel and EditorSelecting write to them later.
 * Each button carries an EditorButton with its action and argument. The canvas must exist before
 * its parts, and the camera's framing gets the panels' rectangles only once they are built.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The level editor's scene: the lawn seen from above under the game's sun, the palette of
/// everything a level places down the left, the level's settings and the editor's commands down
/// the right, and the loader's verdict and the editor's last word along the bottom.
/// </summary>
public static class EditorScene
{
    private const float SMALL_FONT = 30f;

    /// <summary>The size of the panels' button labels, a little smaller than their other labels.</summary>
    public const float BUTTON_FONT = SMALL_FONT - 4;
    /// <summary>
    /// As tall as a button, so the settings' rows touch, while the palette and the command grid
    /// leave 10 between theirs.
    /// </summary>
    private const float ROW = 58f;
    private static readonly Vector2 PaletteButton = new(220, 58);
    private static readonly Vector2 StepButton = new(64, 58);
    private static readonly Vector2 PanelSize = new(600, 1060);
    /// <summary>
    /// The palette ends 500 from the left edge and the settings begin 630 from the right, which
    /// puts the gap's middle about 65 left of the screen's at any width. A change to either panel's
    /// width has to be followed here.
    /// </summary>
    private const float GAP_MIDDLE = -60f;
    private const float GAP_WIDTH = 740f;
    private static readonly Color Veil = Color.FromHex("#1D3557") with { A = 0.82f };

    /// <summary>
    /// Listed in their order down the panel. Panel places everything below them by their number, so
    /// another row moves the commands, the bar and the check's text down by ROW.
    /// </summary>
    private static readonly EditorSetting[] Rows =
    [
        EditorSetting.Radius, EditorSetting.FireDelay, EditorSetting.MaxBurntShare, EditorSetting.TwoStarShare,
        EditorSetting.ThreeStarShare, EditorSetting.Healing, EditorSetting.Style, EditorSetting.Size, EditorSetting.Burnt,
    ];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Back from a test-play: the game scene plays the campaign again.
        OwnPlay.Of(scene.World).Clear();
        var camera = Objects.Create(scene, "Main Camera", Vector3.Zero);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 40;
        view.BackgroundColor = GameScene.Sky;
        view.FarClip = 600;
        var framing = camera.AddComponent<EditorCamera>();
        camera.SetActive(true);
        GameScene.Sun(scene);

        var root = Objects.Create(scene, "Editor", Vector3.Zero);
        var shown = root.AddComponent<EditorView>();
        var editor = root.AddComponent<LevelEditor>();
        editor.view = shown;
        root.SetActive(true);

        var canvas = UiTemplates.Canvas(scene, "Editor UI", 0);
        editor.canvas = canvas.GetComponent<Canvas>();
        editor.leaveDialog = PauseTemplates.ModalTemplate(scene.World);
        Lawn(canvas.Transform, editor, view);
        editor.box = Box(canvas.Transform);
        var palette = Palette(canvas.Transform, editor);
        var panel = Panel(canvas.Transform, editor);
        // Between the two panels, whose middle lies left of the screen's since the palette is narrower.
        editor.title = Text(canvas.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(GAP_MIDDLE, -45), new Vector2(GAP_WIDTH, 60), TextAlignment.MiddleCenter);
        editor.title.FontSize = 40f;
        editor.refusalsLabel = Text(canvas.Transform, "Refusals", new Vector2(0.5f, 0f), new Vector2(GAP_MIDDLE, 190), new Vector2(GAP_WIDTH, 150), TextAlignment.LowerCenter);
        editor.refusalsLabel.FontSize = 26f;
        editor.status = Text(canvas.Transform, "Status", new Vector2(0.5f, 0f), new Vector2(GAP_MIDDLE, 65), new Vector2(GAP_WIDTH, 90), TextAlignment.MiddleCenter);
        editor.status.FontSize = 26f;
        canvas.SetActive(true);
        // The framing holds both panels, the title and the status before Place runs. Place takes
        // the session from the world, which outlives the scene, so the view left for a test-play
        // can come back.
        framing.palette = palette;
        framing.panel = panel;
        framing.title = editor.title.RectTransform;
        framing.status = editor.status.RectTransform;
        framing.Place(EditorSession.Of(scene.World));
    }

    // Clear, and under every panel: the menus' navigation takes it for the open screen, so the
    // arrows walk the panels' buttons, and a press where no panel is lands on the lawn.
    private static void Lawn(Transform canvas, LevelEditor editor, Camera view)
    {
        var lawn = UiTemplates.Fill(canvas, "Lawn", Color.White with { A = 0f });
        var pointer = lawn.AddComponent<EditorLawn>();
        pointer.editor = editor;
        pointer.view = view;
    }

    /// <summary>
    /// Anchor and pivot are both the lower left corner because EditorSelecting.ShowBox sets the
    /// position to the smaller x and y of the drag's two ends and the size to their distance. With
    /// a middle pivot the box would sit half its size off.
    /// </summary>
    private static RectTransform Box(Transform canvas)
    {
        var box = UiTemplates.Rect(canvas, "Selection Box", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var rect = box.GetComponent<RectTransform>()!;
        rect.Pivot = Vector2.Zero;
        var image = box.AddComponent<Image>();
        image.Color = UiTemplates.Accent with { A = 0.25f };
        // The box grows under the pointer while the drag goes on, so it must not take the pointer
        // from the lawn.
        image.RaycastTarget = false;
        return rect;
    }

    private static RectTransform Palette(Transform canvas, LevelEditor editor)
    {
        var entries = PaletteEntry.All;
        var panel = Backing(canvas, "Palette", new Vector2(0f, 0.5f), new Vector2(30 + (PaletteButton.X + 10), 0), new Vector2((PaletteButton.X * 2) + 40, PanelSize.Y));
        // Starts at -1 to put "Select" in the first slot. From there the button's argument is the
        // entry's index in PaletteEntry.All, and -1 stands for no entry.
        for (var i = -1; i < entries.Count; i++)
        {
            var slot = i + 1;
            // Two columns, filled row by row from the top. Slot 3 (entry 2) is in column 1, row 1:
            // x = 0.5 * 230 = 115, y = 530 - 45 - 68 = 417. Row 15 would be at -535, below the
            // panel's edge at -530, so 30 slots fit.
            var at = new Vector2(((slot % 2) - 0.5f) * (PaletteButton.X + 10), (PanelSize.Y / 2) - 45 - (slot / 2 * (PaletteButton.Y + 10)));
            var button = Small(panel, i < 0 ? "Select" : entries[i].Label, at, PaletteButton, editor, EditorAction.Tool, i);
            button.Default = i < 0;
        }

        return panel.SceneObject.GetComponent<RectTransform>()!;
    }

    private static RectTransform Panel(Transform canvas, LevelEditor editor)
    {
        var panel = Backing(canvas, "Settings", new Vector2(1f, 0.5f), new Vector2(-30 - (PanelSize.X / 2), 0), PanelSize);
        var top = (PanelSize.Y / 2) - 45;
        var name = Small(panel, "Name", new Vector2(0, top), new Vector2(PanelSize.X - 40, PaletteButton.Y), editor, EditorAction.Name, 0);
        editor.nameButton = name;
        editor.nameLabel = name.GetComponentInChildren<TextLabel>(includeInactive: true);
        var labels = new List<TextLabel>();
        // Label i belongs to Rows[i]: EditorPanel.Refresh walks settingLabels and reads
        // labelSettings at the same index, so the two must keep the same length and order.
        for (var i = 0; i < Rows.Length; i++)
        {
            var y = top - ((i + 1) * ROW);
            labels.Add(Text(panel, Rows[i].ToString(), new Vector2(0.5f, 0.5f), new Vector2(-70, y), new Vector2(440, ROW), TextAlignment.MiddleLeft));
            // Both buttons of a row share the Step action. The argument gives the direction, and
            // the setting, which Small knows nothing of, is added afterwards to tell the rows
            // apart.
            Small(panel, "-", new Vector2(180, y), StepButton, editor, EditorAction.Step, -1).GetComponent<EditorButton>()!.setting = Rows[i];
            Small(panel, "+", new Vector2(255, y), StepButton, editor, EditorAction.Step, 1).GetComponent<EditorButton>()!.setting = Rows[i];
        }

        editor.settingLabels = [.. labels];
        editor.labelSettings = Rows;
        var y0 = top - ((Rows.Length + 1) * ROW) - 10;
        // Three columns of 180 with two gaps of 10 make 560, the width of the name button above.
        var third = (PanelSize.X - 60) / 3;
        var size = new Vector2(third, PaletteButton.Y);
        // The texts are also the buttons' names, by which Label finds two of them below. Only the
        // turns need an argument, for their direction; the others pass 0.
        Grid(panel, editor, y0, third, size,
            ("Undo", EditorAction.Undo, 0), ("Redo", EditorAction.Redo, 0), ("Turn left", EditorAction.Turn, -1),
            ("Delete", EditorAction.Delete, 0), ("Duplicate", EditorAction.Duplicate, 0), ("Turn right", EditorAction.Turn, 1),
            ("Snap", EditorAction.Snap, 0), ("Test-play (F5)", EditorAction.TestPlay, 0), ("Check (F6)", EditorAction.Check, 0),
            ("Use proposal", EditorAction.Propose, 0), ("Save", EditorAction.Save, 0), ("Home", EditorAction.Home, 0));
        editor.snapLabel = Label(panel, "Snap");
        editor.checkButtonLabel = Label(panel, "Check (F6)");
        // Below the grid's four rows: top is 485, y0 is 485 - 580 - 10 = -105, and the bar comes
        // to -105 - 272 - 10 = -387. The check's text, 130 high around -465, then ends at -530,
        // just on the panel's edge. A fifth row of commands needs a larger factor here and more
        // height.
        var barY = y0 - (4 * (PaletteButton.Y + 10)) - 10;
        var bar = UiTemplates.Rect(panel, "Check Bar", new Vector2(0.5f, 0.5f), new Vector2(0, barY), new Vector2(PanelSize.X - 40, 16));
        var fill = bar.AddComponent<Image>();
        fill.Color = UiTemplates.Accent;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        bar.SetActive(true);
        editor.checkBar = fill;
        editor.checkLabel = Text(panel, "Check", new Vector2(0.5f, 0.5f), new Vector2(0, barY - 78), new Vector2(PanelSize.X - 40, 130), TextAlignment.UpperCenter);
        editor.checkLabel.FontSize = 24f;
        return panel.SceneObject.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// Fills rows of three from the left, with the middle column at x = 0. Button 8, "Check (F6)",
    /// gets 8 % 3 - 1 = 1 and 8 / 3 = 2, so it is on the right of the third row.
    /// </summary>
    private static void Grid(Transform panel, LevelEditor editor, float top, float column, Vector2 size, params (string Text, EditorAction Action, int Argument)[] buttons)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var at = new Vector2(((i % 3) - 1) * (column + 10), top - (i / 3 * (size.Y + 10)));
            Small(panel, buttons[i].Text, at, size, editor, buttons[i].Action, buttons[i].Argument);
        }
    }

    /// <summary>
    /// Finds a button by its object's name, which stays the same when EditorPanel rewrites the text
    /// on it. First throws when no name matches, so renaming a button in the grid without its
    /// lookup stops the scene from building. "-" and "+" occur in every row and can't be told apart
    /// this way.
    /// </summary>
    private static TextLabel Label(Transform panel, string buttonName) =>
        panel.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.SceneObject.Name == buttonName).GetComponentInChildren<TextLabel>(includeInactive: true)!;

    private static Transform Backing(Transform canvas, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiTemplates.Rect(canvas, name, anchor, position, size);
        var image = panel.AddComponent<Image>();
        image.Color = Veil;
        image.Sprite = UiTemplates.PANEL_SPRITE;
        image.CornerRadius = UiTemplates.BUTTON_RADIUS;
        panel.SetActive(true);
        return panel.Transform;
    }

    /// <summary>
    /// Positions count from the middle of the parent, which is why the callers start from half the
    /// panel's height. The text serves as name and label alike.
    /// </summary>
    private static Button Small(Transform parent, string text, Vector2 at, Vector2 size, LevelEditor editor, EditorAction action, int argument)
    {
        var button = UiTemplates.Button(parent, text, text, new Vector2(0.5f, 0.5f), at);
        button.GetComponent<RectTransform>()!.SizeDelta = size;
        // A long label ("Test-play (F5)") is drawn smaller rather than past its button's ends.
        button.GetComponentInChildren<TextLabel>(includeInactive: true)!.FontSize = LabelFit.FontToFit(text, size.X, BUTTON_FONT);
        var press = button.SceneObject.AddComponent<EditorButton>();
        press.editor = editor;
        press.action = action;
        press.argument = argument;
        // The component is passed beside a static lambda, so the handler captures nothing and
        // Press works from the fields set just above.
        button.OnClick.AddWired(press, static b => b.Press());
        return button;
    }

    /// <summary>
    /// Starts empty, for EditorPanel to fill. The font is SMALL_FONT unless the caller sets another
    /// on the label it gets back.
    /// </summary>
    private static TextLabel Text(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment)
    {
        var label = UiTemplates.Label(parent, name, string.Empty, anchor, position, SMALL_FONT);
        label.RectTransform!.SizeDelta = size;
        label.Alignment = alignment;
        return label;
    }
}
