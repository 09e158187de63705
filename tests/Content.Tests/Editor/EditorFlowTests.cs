/*
 * Drives the level editor inside a booted game world, from building a level to test-playing,
 * saving and playing it from the player's own list. Boot starts the world in the editor scene;
 * Place and Click work its UI by the names of its buttons, and key and gamepad input comes from a
 * ScriptedInputBackend. Scene changes take frames, so WaitFor steps the world until the wanted
 * scene is there. The EditorSession is looked up by world and outlives the editor scene, which is
 * how the level and its history survive a test-play or a visit to the home scene.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate;
using Quillfern.UI.Components;

namespace Emberwatch.Content.Tests.Editor;

public sealed class EditorFlowTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// 1200 frames, or 20 seconds of game time at FRAME, after which a wait gives up.
    /// </summary>
    private const int WAIT_FRAMES = 60 * 20;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-editor-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void AVillageBuiltInTheEditorTestPlaysComesBackAsItWasSavesAndPlaysFromMyLevelsKeepingItsOwnStars()
    {
        using var world = Boot(new ContentOptions { Edit = true });
        var keys = new ScriptedInputBackend();
        world.Input.Backend = keys;
        var editor = world.Find<LevelEditor>()!;
        var session = EditorSession.Of(world);

        Place(world, editor, "House 3", new Vector3(2, 0, 2));
        // Placed on the same ground point as the house, so that it has something to light; the
        // edit lifts it to STARTER_HEIGHT.
        Place(world, editor, "Fire starter", new Vector3(2, 0, 2));
        Place(world, editor, "Pond", new Vector3(8, 0, -6));
        world.Run(2, FRAME);

        var level = session.History.Current;
        Assert.Equal(new PropData(PropKind.House, new Vector3(2, 0, 2), 0, 2, 1), Assert.Single(level.Props));
        Assert.Equal(new Vector3(2, LevelEdits.STARTER_HEIGHT, 2), Assert.Single(level.FireStarters).Position);
        Assert.Single(level.RefillAreas);
        Assert.Single(world.FindAll<Flammable>());
        Assert.Equal("The level loads", Label(world, "Refusals"));

        Click(world, "Test-play (F5)");
        WaitFor(world, OwnPlay.LEVEL_SCENE);
        // Still exactly one: a second would mean the editor's own house had stayed loaded beside
        // the one being played.
        Assert.Single(world.FindAll<Flammable>());
        world.Run(2, FRAME);
        Assert.Equal("- My Village -", Descendants.Named(world.SceneManager.GetSceneByName(ContentScenes.GAME)!.FindObject("HUD")!.Transform, "Stage").GetComponent<TextLabel>()!.Text);
        keys.TapKey(Key.Escape);
        WaitFor(world, ContentScenes.EDITOR);
        // The same object, not merely an equal level: coming back must neither reload the level
        // nor start a fresh history.
        Assert.Same(level, session.History.Current);
        Assert.True(session.History.CanUndo);

        Click(world, "Save");
        world.Run(2, FRAME);
        var file = Path.Combine(_dataFolder, MyLevels.FOLDER_NAME, "my_village.json");
        Assert.Equal(LevelWriter.Write(level), File.ReadAllText(file));
        Assert.StartsWith("Saved my_village.json as a draft", session.Status, StringComparison.Ordinal);

        // A marker for the campaign's progress. Winning one's own level must leave this 3 as it is
        // and give no stars to campaign level 0, both checked at the end.
        world.SecurePreferences.SetInt(GameManager.LEVEL_SAVE_KEY, 3);
        Click(world, "Home");
        WaitFor(world, ContentScenes.HOME);
        // The home scene's link is pointed at another scene before it is followed, which saves
        // walking through the menus.
        world.Find<SceneLink>()!.sceneName = ContentScenes.MY_LEVELS;
        world.Find<SceneLink>()!.Go();
        WaitFor(world, ContentScenes.MY_LEVELS);
        var list = world.Find<MyLevelsList>()!;
        Assert.Equal("my_village.json", Assert.Single(list.levels).FileName);
        Assert.Equal("Draft, not won yet\nnot checked yet: Edit it and press Check", MyLevelsList.Describe(world, list.levels[0]));

        list.Press(MyLevelsButton.Kind.Play, 0);
        WaitFor(world, OwnPlay.LEVEL_SCENE);
        Win(world);

        Assert.Equal(3, StarStore.Best(world.SecurePreferences, MyLevels.StarsKey("my_village.json")));
        Assert.Equal(3, world.SecurePreferences.GetInt(GameManager.LEVEL_SAVE_KEY));
        Assert.Equal(0, StarStore.Best(world.SecurePreferences, 0));
    }

    [Fact]
    public void APlacementTheLoaderRefusesShowsItsMessageAndTheLevelCannotBeSaved()
    {
        using var world = Boot(new ContentOptions { Edit = true, EditLevel = EditorFixture.Level(), EditFileName = EditorFixture.FILE_NAME });
        var editor = world.Find<LevelEditor>()!;

        // One unit outside the fixture's lawn, whose radius is 14.
        Place(world, editor, "Barn", new Vector3(15, 0, 0));
        world.Run(2, FRAME);

        // The expected text comes from the loader itself, by parsing what the writer makes of the
        // level, so rewording the loader's message does not break the test.
        var expected = Assert.Throws<LevelDataException>(() => LevelLoader.Parse(EditorFixture.FILE_NAME, LevelWriter.Write(EditorSession.Of(world).History.Current)));
        // The label leaves out what the message has before its first colon and breaks the rest
        // over lines, so the prefix is cut off and the breaks turned back into spaces. The status
        // line checked below carries the whole message.
        Assert.Equal(expected.Message.Split(": ", 2)[1], Label(world, "Refusals").Replace('\n', ' '));
        Click(world, "Save");
        world.Run(2, FRAME);
        Assert.StartsWith("Cannot save while a red mark stands: " + expected.Message, EditorSession.Of(world).Status, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_dataFolder, MyLevels.FOLDER_NAME, EditorFixture.FILE_NAME)));
    }

    // The menus' navigation walks the palette and the panel: down from Select is the second house, right of it the third.
    [Fact]
    public void TheKeysAndAGamepadReachThePaletteAndThePanel()
    {
        using var world = Boot(new ContentOptions { Edit = true });
        var input = new ScriptedInputBackend();
        world.Input.Backend = input;
        var session = EditorSession.Of(world);

        Tap(world, () => input.SetKey(Key.DownArrow, true), () => input.SetKey(Key.DownArrow, false));
        Tap(world, () => input.SetKey(Key.Enter, true), () => input.SetKey(Key.Enter, false));
        Assert.Equal("House 2", session.Tool?.Label);

        Tap(world, () => input.SetGamepadButton(GamepadButton.DPadRight, true), () => input.SetGamepadButton(GamepadButton.DPadRight, false));
        Tap(world, () => input.SetGamepadButton(GamepadButton.South, true), () => input.SetGamepadButton(GamepadButton.South, false));
        Assert.Equal("House 3", session.Tool?.Label);
    }

    // Escape first clears the selection; then it leaves, asking only while an edit is unsaved.
    [Fact]
    public void EscapeWithNothingSelectedLeavesTheEditorAskingFirstWhileAnEditIsUnsaved()
    {
        using var world = Boot(new ContentOptions { Edit = true });
        var keys = new ScriptedInputBackend();
        world.Input.Backend = keys;
        var session = EditorSession.Of(world);
        Place(world, world.Find<LevelEditor>()!, "Barn", new Vector3(2, 0, 2));
        Place(world, world.Find<LevelEditor>()!, "Fire starter", new Vector3(2, 0, 2));
        world.Run(2, FRAME);

        Press(world, keys, Key.Escape);
        Assert.Empty(session.Selection);
        Assert.Empty(world.FindAll<Modal>());

        Press(world, keys, Key.Escape);
        var dialog = Assert.Single(world.FindAll<Modal>());
        Assert.Equal(LevelEditor.LEAVE_QUESTION, dialog.contentTextLabel!.Text);
        // Escape in the dialog answers no: the dialog goes away within the 30 frames and the
        // editor stays.
        Press(world, keys, Key.Escape);
        world.Run(30, FRAME);
        Assert.Empty(world.FindAll<Modal>());
        Assert.NotNull(world.SceneManager.GetSceneByName(ContentScenes.EDITOR));

        Press(world, keys, Key.Escape);
        Descendants.Named(Assert.Single(world.FindAll<Modal>()).Transform, "Yes").GetComponent<Button>()!.OnClick.Invoke();
        WaitFor(world, ContentScenes.HOME);
        // Leaving without saving throws nothing away: the session still holds the barn and still
        // counts it as unsaved when the editor is opened again.
        Assert.Single(session.History.Current.Props);
        Assert.True(session.HasUnsavedEdits);

        world.Find<SceneLink>()!.sceneName = ContentScenes.EDITOR;
        world.Find<SceneLink>()!.Go();
        WaitFor(world, ContentScenes.EDITOR);
        world.Run(2, FRAME);
        Click(world, "Save");
        // One press is enough now, since the reopened editor has nothing selected and the save has
        // cleared the unsaved state that would bring up the question.
        Press(world, keys, Key.Escape);
        Assert.Empty(world.FindAll<Modal>());
        WaitFor(world, ContentScenes.HOME);
    }

    /// <summary>
    /// Two frames follow the tap so that its effect can be asserted directly after the call.
    /// </summary>
    private static void Press(World world, ScriptedInputBackend keys, Key key)
    {
        keys.TapKey(key);
        world.Run(2, FRAME);
    }

    /// <summary>
    /// Holds the input for one frame and releases it for the next, so that a following Tap of the
    /// same key counts as a new press.
    /// </summary>
    private static void Tap(World world, Action down, Action up)
    {
        down();
        world.Step(FRAME);
        up();
        world.Step(FRAME);
    }

    /// <summary>
    /// Returns with the editor showing and two more frames run. The caller owns the world and must
    /// dispose it before Dispose deletes the data folder it uses.
    /// </summary>
    private World Boot(ContentOptions options)
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, options);
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        WaitFor(world, ContentScenes.EDITOR);
        world.Run(2, FRAME);
        return world;
    }

    /// <summary>
    /// Picks the tool by the label of its palette button, then presses and releases at one point,
    /// which makes a click and not a drag. The screen position is left at zero; the ground point
    /// says where the item goes.
    /// </summary>
    private static void Place(World world, LevelEditor editor, string tool, Vector3 at)
    {
        Click(world, tool);
        editor.PointerDown(Vector2.Zero, at);
        editor.PointerUp(Vector2.Zero, at);
    }

    /// <summary>
    /// Wins without fighting any fire. It answers the prompts until the level is running and has a
    /// stage, then reports the fires as out and waits for the completion screen.
    /// </summary>
    private static void Win(World world)
    {
        var player = new Scenes.PlayerTaps(world);
        world.RunUntil("the level to start", () =>
        {
            player.PlayWhenAsked();
            return world.Find<LevelManager>() is { isOver: false } && CampaignResult.Of(world).Stage >= 0;
        }, WAIT_FRAMES, FRAME);
        // Set before the event is raised, so that the win is scored with nothing burnt, which the
        // caller expects to earn three stars.
        ContentAssets.Of(world).BurntShare.value = 0f;
        ContentAssets.Of(world).AllFiresOut.Raise();
        WaitFor(world, "ui_level_complete");
    }

    private static void WaitFor(World world, string scene) =>
        world.RunUntil($"'{scene}' to show", () => world.SceneManager.GetSceneByName(scene) is not null, WAIT_FRAMES, FRAME);

    /// <summary>
    /// Looked up afresh on each call, because a reloaded editor scene has new objects. The scene
    /// must be loaded, or this throws.
    /// </summary>
    private static Transform EditorUi(World world) =>
        world.SceneManager.GetSceneByName(ContentScenes.EDITOR)!.RootObjects.First(o => o.Name == "Editor UI").Transform;

    private static string Label(World world, string name) => Descendants.Named(EditorUi(world), name).GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Invokes the button's handler directly, without a pointer and without stepping a frame, so
    /// callers run frames themselves where the effect needs them. It does not show that the button
    /// can be reached on screen.
    /// </summary>
    private static void Click(World world, string name)
    {
        Descendants.Named(EditorUi(world), name).GetComponent<Button>()!.OnClick.Invoke();
    }
}
