/*
 * Opens each screen by a short name and checks it in two ways: a search with the arrow keys must
 * reach every enabled button, and the buttons must stay inside the window without overlapping.
 * Open builds the world, loads the scene and hands back the root to examine; Controls then lists
 * the buttons that count, leaving out those under a dialog, on another page or as large as the
 * window. A last test follows page and focus on the level select through key presses and a resize.
 */
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content.Tests.Menus;

/// <summary>Every screen of the game, worked from the keys alone and laid out on windows from 4:3 to 21:9, before and after a resize.</summary>
public sealed class EveryScreenTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-screens-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Open reads these names: the first word picks the scene and the whole name picks the page or
    /// dialog to open on it. A new name needs a matching branch there, or it falls through to the
    /// ending scene.
    /// </summary>
    public static TheoryData<string> Screens =>
    [
        "home", "home settings", "home controls", "quit dialog", "level select 1", "level select 2", "level select 3",
        "pause", "pause settings", "pause home dialog", "start", "complete", "game over", "ending",
    ];

    // Each window at each of the player's UI sizes; the 4K one at the largest only.
    public static TheoryData<string, int, int, float> ScreensAndSizes()
    {
        // Three windows at three UI sizes plus the single 4K case make ten per screen, so 14
        // screens give 140 cases.
        var data = new TheoryData<string, int, int, float>();
        foreach (var screen in Screens)
        {
            foreach (var (width, height) in new[] { (800, 600), (1280, 720), (2560, 1080) })
            {
                foreach (var uiSize in new[] { 1f, 1.25f, 1.5f })
                {
                    data.Add(screen, width, height, uiSize);
                }
            }

            data.Add(screen, 3840, 2160, 1.5f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryEnabledControlIsReachedByArrowsFromTheFirstFocus(string screen)
    {
        using var world = Open(screen, 1280, 720, out var keys, out var root);
        var navigator = world.Ui.Navigator;
        var controls = Controls(world, root);
        Assert.NotNull(navigator.Focused);
        // Both lists are sorted by name because their order does not matter; the navigator must
        // know exactly the buttons that the screen shows as enabled.
        Assert.Equal(controls.OrderBy(b => b.Name), navigator.Buttons.OrderBy(b => b.Name));

        // A breadth-first search: each button newly reached is queued, and its four neighbours are
        // tried in turn.
        var reached = new HashSet<Button> { navigator.Focused! };
        var queue = new Queue<Button>(reached);
        while (queue.TryDequeue(out var from))
        {
            foreach (var key in new[] { Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow })
            {
                // The previous key may have moved the focus, so it is put back before each
                // direction is tried.
                navigator.Focus(from);
                Press(world, keys, key);
                // Add returns false for a button already seen, so each is queued once and the
                // search ends even where arrows lead round in a circle.
                if (navigator.Focused is { } to && reached.Add(to))
                {
                    queue.Enqueue(to);
                }
            }
        }

        // Comparing names rather than buttons makes a failure say which controls the arrows cannot
        // reach.
        Assert.Empty(controls.Except(reached).Select(b => b.Name));
    }

    [Theory]
    [MemberData(nameof(ScreensAndSizes))]
    public void EveryControlStaysInsideTheWindowAndNoneOverlapBeforeAndAfterAResize(string screen, int width, int height, float uiSize)
    {
        using var world = Open(screen, width, height, out _, out var root, uiSize);
        AssertLaidOut(world, root, $"{screen} opened at {width}x{height}, UI size {uiSize}");

        // The window changes size while the screen is open, and back again.
        world.Screen.Width = width == 1280 ? 2560 : 1280;
        // Tests the parameter, not Screen.Width, which the line above has just changed. A 1280
        // window goes to 2560x1080 and the others go to 1280x720, so the size does change in each
        // case.
        world.Screen.Height = width == 1280 ? 1080 : 720;
        world.Step(FRAME);
        // The rectangles are read right after this, so the layout is brought up to date for the
        // new size first.
        world.Ui.UpdateLayout();
        AssertLaidOut(world, root, $"{screen} resized to {world.Screen.Width}x{world.Screen.Height}, UI size {uiSize}");
        world.Screen.Width = width;
        world.Screen.Height = height;
        world.Step(FRAME);
        world.Ui.UpdateLayout();
        AssertLaidOut(world, root, $"{screen} resized back to {width}x{height}, UI size {uiSize}");
    }

    [Fact]
    public void LevelSelectKeepsItsPageAndFocusThroughAResizeAndEveryPageKeepsAFocus()
    {
        using var world = Open("level select 1", 1280, 720, out var keys, out var root);
        var navigator = world.Ui.Navigator;
        var next = Descendants.Named(root, "Next Page").GetComponent<Button>()!;
        // Starts from the first page, whichever page the screen opened on, so that two presses of
        // Enter lead to the third.
        root.SceneObject.GetComponent<Pagination>()!.LoadPage(0);
        world.Run(30, FRAME);
        navigator.Focus(next);
        Assert.Same(next, navigator.Focused);
        for (var page = 2; page <= 3; page++)
        {
            Press(world, keys, Key.Enter);
            // Half a second for the page to finish scrolling before the focus is checked against
            // the buttons now shown.
            world.Run(30, FRAME);
            Assert.NotNull(navigator.Focused);
            Assert.Contains(navigator.Focused, Controls(world, root));
        }

        // On the last page the arrow greys out and stays, and the focus stays beside it.
        Assert.False(next.Interactable);
        Assert.True(next.IsActiveAndEnabled);
        // CurrentPage counts from zero, so 2 is the page whose object is named "Page 3".
        Assert.Equal(2, root.SceneObject.GetComponent<Pagination>()!.CurrentPage);
        var focused = navigator.Focused;

        // From 16:9 to 4:3, a change of shape as well as of size, with the same page and the same
        // focused button expected after it.
        world.Screen.Width = 800;
        world.Screen.Height = 600;
        world.Run(3, FRAME);
        Assert.Equal(2, root.SceneObject.GetComponent<Pagination>()!.CurrentPage);
        Assert.Same(focused, navigator.Focused);

        // Never a card of another page, so Enter cannot start a level that is not shown.
        Assert.True(Shown(focused!, "Page 3"), $"{focused!.Name} is on another page");
    }

    /// <summary>
    /// Builds a world showing the named screen and returns the keys that drive it and the root to
    /// search. UI size, input and window size are set before the scene loads, so the screen opens
    /// with them. The caller disposes the world.
    /// </summary>
    private World Open(string screen, int width, int height, out ScriptedInputBackend keys, out Transform root, float uiSize = 1f)
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ComfortOptions.Of(world).UiScale = uiSize;
        keys = new ScriptedInputBackend();
        world.Input.Backend = keys;
        world.Screen.Width = width;
        world.Screen.Height = height;
        ContentScenes.Register(world);

        // Every level reached: the level select's cards all play.
        ContentAssets.Of(world).MaxUnlockedLevel.value = 23;
        var parts = screen.Split(' ');
        // Only the first word counts here, so "level select 1" to "level select 3" share a scene
        // and "quit dialog" opens on home.
        var scene = parts[0] switch
        {
            "home" or "quit" => ContentScenes.HOME,
            "level" => ContentScenes.LEVEL_SELECT,
            "pause" => ContentScenes.GAME,
            "start" => "ui_level_start",
            "complete" => "ui_level_complete",
            "game" => "ui_game_over",
            _ => ContentScenes.ENDING,
        };
        var loaded = world.SceneManager.LoadScene(scene);
        world.Run(3, FRAME);
        root = loaded.RootObjects[0].Transform;
        switch (screen)
        {
            case "home settings":
                Click(root, SettingsTemplates.SETTINGS_NAME);
                // Narrows the root to the open page, so that buttons elsewhere on the home screen
                // are not counted.
                root = Descendants.Named(root, SettingsTemplates.SETTINGS_PAGE).Transform;
                break;
            case "home controls":
                Click(root, SettingsTemplates.SETTINGS_NAME);
                Click(root, SettingsTemplates.CONTROLS_NAME);
                root = Descendants.Named(root, SettingsTemplates.CONTROLS_PAGE).Transform;
                break;
            case "quit dialog":
                Click(root, "Quit");
                break;
            case "level select 1":
            case "level select 2":
            case "level select 3":
                // "level select 2" splits into three parts, and the last, 2, becomes page index 1.
                root.SceneObject.GetComponent<Pagination>()!.LoadPage(int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) - 1);
                break;
            case "pause":
            case "pause settings":
            case "pause home dialog":
                // The game scene's first root object is not the menu, so the panel is found by
                // name before the game is paused.
                root = loaded.FindObject(PauseTemplates.PANEL_NAME)!.Transform;
                world.Find<PauseMenu>()!.Pause();
                world.Step(FRAME);
                if (screen == "pause settings")
                {
                    Click(root, SettingsTemplates.SETTINGS_NAME);
                    root = Descendants.Named(root, SettingsTemplates.SETTINGS_PAGE).Transform;
                }
                else if (screen == "pause home dialog")
                {
                    // The root stays the pause panel; Controls finds the dialog by itself and
                    // prefers it.
                    Click(root, "Home");
                }

                break;
        }

        // Pages scroll and dialogs pop in on real time.
        world.Run(30, FRAME);
        world.Ui.UpdateLayout();
        return world;
    }

    // The enabled buttons of the screen on top, but for those of the pages of a grid beside the one shown.
    private static List<Button> Controls(World world, Transform root)
    {
        // An open dialog takes the place of the screen beneath it, whose buttons should not be
        // reachable meanwhile.
        var top = world.FindAll<Modal>() is [var dialog, ..] ? dialog.Transform : root;
        var page = root.SceneObject.GetComponent<Pagination>() is { } pagination ? $"Page {pagination.CurrentPage + 1}" : null;
        return [.. top.SceneObject.GetComponentsInChildren<Button>().Where(b => b.Interactable && !CoversWindow(world, b) && Shown(b, page))];
    }

    /// <summary>
    /// Climbs from the button to the nearest object whose name starts with "Page " and compares it
    /// with the page shown. With page 2 showing, a card under "Page 3" is left out. A button under
    /// no such object, such as the "Next Page" arrow, counts as shown.
    /// </summary>
    private static bool Shown(Button button, string? page)
    {
        for (var t = button.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Name.StartsWith("Page ", StringComparison.Ordinal))
            {
                return t.SceneObject.Name == page;
            }
        }

        return true;
    }

    // The start screen's backdrop, a press anywhere, is the screen itself rather than a control on it.
    private static bool CoversWindow(World world, Button button)
    {
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        // Both sides must fill the window, within one pixel for rounding; a bar across the full
        // width alone still counts as a control.
        return rect.Width >= world.Screen.Width - 1 && rect.Height >= world.Screen.Height - 1;
    }

    private static void AssertLaidOut(World world, Transform root, string what)
    {
        var controls = Controls(world, root);
        var rects = controls.Select(b => b.GetComponent<RectTransform>()!.GetScreenRect()).ToArray();
        for (var i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            // Half a pixel of slack on each edge, so that rounding in the layout does not fail a
            // button that touches the border.
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= world.Screen.Width + 0.5f && r.YMax <= world.Screen.Height + 0.5f, $"{what}: {controls[i].Name} {r} runs out of the window");
            // Starting after i compares each pair once and no button with itself.
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(r.Overlaps(rects[j]), $"{what}: {controls[i].Name} {r} overlaps {controls[j].Name} {rects[j]}");
            }
        }
    }

    private static void Click(Transform root, string name) => Descendants.Named(root, name).GetComponent<Button>()!.Press();

    private static void Press(World world, ScriptedInputBackend keys, Key key) => world.PressKey(keys, key, FRAME);
}
