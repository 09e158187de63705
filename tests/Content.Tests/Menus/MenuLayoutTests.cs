/*
 * Measures the screen rectangles of the HUD, the pause menu, its restart dialog and the result
 * screens, and fails where pieces overlap, leave their container or stand too close. A test builds
 * a world on a temporary data folder, sets the screen size before loading a scene, and runs a few
 * frames so that the layout has settled before it reads a rectangle. ScreenRect gives a piece as
 * drawn, OwnRect a button without its focus enlargement, and the AssertInside overloads compare
 * with a small tolerance. OpenGame prepares the game scene; the result-screen test loads its scene
 * itself.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content.Tests.Scenes;

/// <summary>The HUD, the pause menu and its dialog on screens from 4:3 to 21:9.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// xUnit builds a new instance for each test case, so a case starts with an empty folder and no
    /// settings carry over from another.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public static TheoryData<int, int> Shapes => new()
    {
        { 1024, 768 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
    };

    /// <summary>
    /// Runs after the test method has returned, so the world in its using declaration is disposed
    /// before the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    public static TheoryData<int, int, float> ShapesAndUiSizes()
    {
        // Six shapes times three UI sizes make 18 cases.
        var data = new TheoryData<int, int, float>();
        foreach (var (width, height) in new[] { (800, 600), (1024, 768), (1280, 720), (1920, 1080), (2560, 1080), (3840, 2160) })
        {
            foreach (var size in new[] { 1f, 1.25f, 1.5f })
            {
                data.Add(width, height, size);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndUiSizes))]
    public void TheHudIsInsideTheScreenAndItsPiecesDoNotOverlap(int width, int height, float uiSize)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        // Set before the game scene loads, so the HUD is laid out at this size from its first
        // frame.
        ComfortOptions.Of(world).UiScale = uiSize;
        var hud = OpenGame(world, width, height).FindObject("HUD")!.Transform;

        string[] pieces = ["Drop", "Water Gauge", "Stage", "Burnt Gauge", "Pause Button"];
        var rects = pieces.Select(p => ScreenRect(Descendants.Named(hud, p))).ToArray();

        Assert.All(rects, r => AssertInside(r, width, height));
        for (var i = 0; i < rects.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no piece with itself: five pieces give
            // ten pairs.
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(rects[i].Overlaps(rects[j]), $"{pieces[i]} {rects[i]} overlaps {pieces[j]} {rects[j]} at {width}x{height}, UI size {uiSize}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PauseButtonsShareOneWidthWithGapsAndTheRestartDialogLeavesTheTitleInView(int width, int height)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        var scene = OpenGame(world, width, height);
        var panel = scene.FindObject(PauseTemplates.PANEL_NAME)!.Transform.GetChild(0);
        world.Find<PauseMenu>()!.Pause();
        world.Step(FRAME);

        var column = new[] { "Resume", SettingsTemplates.SETTINGS_NAME, "Restart" }.Select(n => Descendants.Named(panel, n)).ToArray();
        // The focused one is drawn a little larger: compare the buttons' own widths.
        var widths = column.Select(b => OwnRect(b).Width).ToArray();
        Assert.All(widths, w => Assert.Equal(widths[0], w, 2));
        for (var i = 1; i < column.Length; i++)
        {
            // Screen y grows upwards, so the upper button's lower edge must lie above the next
            // one's upper edge. Equal edges count as touching and fail.
            Assert.True(OwnRect(column[i - 1]).YMin > OwnRect(column[i]).YMax, $"{column[i - 1].Name} touches {column[i].Name}");
        }

        var menuPanel = ScreenRect(Descendants.Named(panel, "Menu Panel"));
        Assert.All(column, b => AssertInside(ScreenRect(b), menuPanel));
        AssertInside(menuPanel, width, height);

        column[2].GetComponent<Button>()!.Press();
        // Twenty frames are a third of a second, which lets the dialog ease in before its box is
        // measured.
        world.Run(20, FRAME);
        var dialog = Assert.Single(world.FindAll<Modal>()).Transform;
        var title = ScreenRect(Descendants.Named(panel, "Title"));
        var box = ScreenRect(Descendants.Named(dialog, "Box"));
        var yes = OwnRect(Descendants.Named(dialog, "Yes"));
        var no = OwnRect(Descendants.Named(dialog, "No"));

        Assert.False(box.Overlaps(title), $"the dialog {box} covers the title {title}");
        AssertInside(box, width, height);
        AssertInside(yes, box);
        AssertInside(no, box);
        Assert.Equal(yes.Width, no.Width, 2);
        // The gap is given in units of the 1920x1080 layout, so it is scaled to this screen first.
        // The factor 0.99 forgives a shortfall of one percent.
        Assert.True(no.XMin - yes.XMax >= UiTemplates.BUTTON_GAP * Scale(width, height) * 0.99f, $"Yes {yes} and No {no} have no gap");
    }

    /// <summary>
    /// The second value names the piece checked last. "Title" is held against the main button,
    /// since against itself it would overlap; "Stars" is held against the title.
    /// </summary>
    [Theory]
    [InlineData("ui_game_over", "Title")]
    [InlineData("ui_level_complete", "Stars")]
    [InlineData(ContentScenes.ENDING, "Stars")]
    public void AResultScreensButtonsAndStarsOverlapNothing(string sceneName, string top)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        ContentScenes.Register(world);
        var root = world.SceneManager.LoadScene(sceneName).RootObjects[0].Transform;
        world.Run(3, FRAME);
        world.Ui.UpdateLayout();

        var main = OwnRect(Descendants.Named(root, "Button"));
        var home = OwnRect(Descendants.Named(root, "Home"));
        var title = ScreenRect(Descendants.Named(root, "Title"));
        var panel = ScreenRect(Descendants.Named(root, "Panel"));

        Assert.False(main.Overlaps(home), $"the main button {main} overlaps Home {home}");
        Assert.True(home.XMin - main.XMax >= UiTemplates.BUTTON_GAP * Scale(1280, 720) * 0.99f, "no gap between the buttons");
        AssertInside(main, panel);
        AssertInside(home, panel);
        Assert.False(ScreenRect(Descendants.Named(root, top)).Overlaps(top == "Title" ? main : title), $"{top} overlaps");
    }

    private Scene OpenGame(World world, int width, int height)
    {
        world.Screen.Width = width;
        world.Screen.Height = height;
        ContentScenes.Register(world);
        var scene = world.SceneManager.LoadScene(ContentScenes.GAME);
        world.Run(3, FRAME);
        world.Ui.UpdateLayout();
        return scene;
    }

    /// <summary>
    /// The smaller ratio wins, so the layout fits both ways: 1024x768 gives min(0.533, 0.711) =
    /// 0.533, and 2560x1080 gives min(1.333, 1) = 1.
    /// </summary>
    private static float Scale(int width, int height) => MathF.Min(width / 1920f, height / 1080f);

    private static Rect ScreenRect(SceneObject obj) => obj.GetComponent<RectTransform>()!.GetScreenRect();

    // A button's rectangle at its own size: the focused one is drawn a little larger, into the gaps.
    private static Rect OwnRect(SceneObject obj)
    {
        // Dividing by the local scale undoes the enlargement around an unchanged centre: 220
        // pixels shown at scale 1.1 become 200, ten fewer on either side. Only the button's own
        // scale is removed; that of its parents stays in.
        var shown = ScreenRect(obj);
        var scale = obj.Transform.LocalScale;
        var size = new Vector2(shown.Width / scale.X, shown.Height / scale.Y);
        return new Rect(shown.Center.X - (size.X / 2), shown.Center.Y - (size.Y / 2), size.X, size.Y);
    }

    private static void AssertInside(Rect inner, int width, int height) => AssertInside(inner, new Rect(0, 0, width, height));

    /// <summary>
    /// Edges may stick out by a hundredth of a pixel, so float rounding on flush edges does not
    /// fail a test.
    /// </summary>
    private static void AssertInside(Rect inner, Rect outer) =>
        Assert.True(
            inner.XMin >= outer.XMin - 0.01f && inner.YMin >= outer.YMin - 0.01f && inner.XMax <= outer.XMax + 0.01f && inner.YMax <= outer.YMax + 0.01f,
            $"{inner} is not inside {outer}");
}
