/*
 * Covers the hint strip that teaches the controls: which text it shows on which level, what makes
 * it go away, and where it sits on the screen. Most tests call Start, which boots the game and
 * taps through its screens until the level runs, then change a shared value or a position, step
 * one frame and read the hint. The strip's place next to the stage label is tested on a hand-built
 * scene instead. The last two tests check the rules line of the start screen against the level's
 * numbers.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Flow;

public sealed class TutorialHintsTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-hints-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void TheFirstLevelTeachesMovingThenAimingEachUntilDone()
    {
        using var world = Start(1);
        var hints = world.Find<TutorialHints>()!;
        Assert.Equal(TutorialHints.MoveHint(MoveKeys.Default), hints.Showing);

        // Half a second without input shows that the hint waits for the player to move and does
        // not simply run out.
        world.Run(30, FRAME);
        Assert.Equal(TutorialHints.MoveHint(MoveKeys.Default), hints.Showing);
        world.Find<PlayerController>()!.Transform.Position += new Vector3(2, 0, 0);
        world.Step(FRAME);
        Assert.Equal(TutorialHints.AIM, hints.Showing);

        // Raising the count of fires put out is enough to finish the aiming hint; no water has to
        // be sprayed.
        CampaignResult.Of(world).FiresPutOut++;
        world.Step(FRAME);
        Assert.Equal(string.Empty, hints.Showing);
    }

    /// <summary>
    /// Keys are named in the order up, left, down, right. When all four names are single characters
    /// they run together, as in ZQSD or 8456; one longer name, such as Space, puts slashes between
    /// all of them.
    /// </summary>
    [Theory]
    [InlineData(Key.W, Key.A, Key.S, Key.D, "Drag, or use WASD or the arrow keys, to move")]
    [InlineData(Key.Z, Key.Q, Key.S, Key.D, "Drag, or use ZQSD or the arrow keys, to move")]
    [InlineData(Key.I, Key.J, Key.K, Key.Space, "Drag, or use I/J/K/Space or the arrow keys, to move")]
    [InlineData(Key.Digit8, Key.Digit4, Key.Digit5, Key.Digit6, "Drag, or use 8456 or the arrow keys, to move")]
    [InlineData(Key.UpArrow, Key.Comma, Key.Period, Key.RightShift, "Drag, or use Up arrow/,/./Right Shift or the arrow keys, to move")]
    public void TheMovingHintNamesTheBoundKeys(Key up, Key left, Key down, Key right, string expected)
    {
        using var world = Start(1);
        world.Input.MoveKeys = new MoveKeys(up, left, down, right);
        var menu = world.Find<PauseMenu>()!;

        // Rebinding happens in the settings, behind the pause menu; the hint is written again on resume.
        menu.Pause();
        // The step while paused lets the strip go empty, so the text read after resuming has been
        // written anew with the bound keys.
        world.Step(FRAME);
        menu.Resume();
        world.Step(FRAME);
        Assert.Equal(expected, world.Find<TutorialHints>()!.Showing);
    }

    [Fact]
    public void AHintWaitsUnderThePauseMenuAndComesBackOnResume()
    {
        using var world = Start(1);
        var hints = world.Find<TutorialHints>()!;
        var menu = world.Find<PauseMenu>()!;

        menu.Pause();
        world.Step(FRAME);
        Assert.Equal(string.Empty, hints.Showing);
        menu.Resume();
        world.Step(FRAME);
        Assert.Equal(TutorialHints.MoveHint(MoveKeys.Default), hints.Showing);
    }

    [Fact]
    public void TheSecondLevelTeachesRefillingUntilTheTankRises()
    {
        using var world = Start(2);
        var hints = world.Find<TutorialHints>()!;
        Assert.Equal(TutorialHints.REFILL, hints.Showing);

        var water = ContentAssets.Of(world).PlayerWater;
        // The drop comes first to show that only a rise counts. The 0.5 added afterwards clears
        // the hint although the tank is still 1.5 below where it started.
        water.value -= 2f;
        world.Step(FRAME);
        Assert.Equal(TutorialHints.REFILL, hints.Showing);
        water.value += 0.5f;
        world.Step(FRAME);
        Assert.Equal(string.Empty, hints.Showing);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void TheBuildHintShowsOnTheFirstLevelWithAPadOnly(int level)
    {
        using var world = Start(level);

        // The level is looked up in the shipped levels, so it may move between the cases listed.
        // FindIndex counts from 0 and StartLevel from 1, hence the + 1. If no level had a build
        // site the result would be 0, which matches neither case.
        var expected = level == LevelLoader.LoadBuiltIn().ToList().FindIndex(l => l.BuildSites.Count > 0) + 1 ? TutorialHints.BUILD : string.Empty;
        Assert.Equal(expected, world.Find<TutorialHints>()!.Showing);
    }

    [Fact]
    public void TheFirstHealingLevelExplainsHealingUntilTheWaterBringsSomethingBack()
    {
        var first = LevelLoader.LoadBuiltIn().ToList().FindIndex(l => l.Healing) + 1;
        using var world = Start(first);
        var hints = world.Find<TutorialHints>()!;
        Assert.Equal(TutorialHints.HEAL, hints.Showing);

        // A falling burnt share is the sign that something was healed.
        ContentAssets.Of(world).BurntShare.value -= 0.05f;
        world.Step(FRAME);
        Assert.Equal(string.Empty, hints.Showing);

        // The hint belongs to the first healing level only. This needs at least two such levels:
        // with one, it would start the level whose hint was just asserted.
        using var later = Start(LevelLoader.LoadBuiltIn().ToList().FindLastIndex(l => l.Healing) + 1);
        Assert.Equal(string.Empty, later.Find<TutorialHints>()!.Showing);
    }

    // The strip runs along the bottom; with the player under it, it goes to the top edge below the
    // HUD and stays there while the player is; once the bottom has been clear a while, it comes back.
    [Fact]
    public void TheHintMovesOffThePlayerToTheFreeEdge()
    {
        using var world = Start(1);
        var hint = world.SceneManager.GetSceneByName(ContentScenes.GAME)!.FindObject("Hints")!;
        var strip = Descendants.Named(hint.Transform, "Hint").GetComponent<RectTransform>()!;
        world.Run(240, FRAME);
        Assert.Equal(TutorialHints.Spots[0], strip.AnchorMin);

        var player = world.Find<PlayerController>()!;
        var start = player.Transform.Position;
        for (var i = 0; i < 120; i++)
        {
            // Held under the strip while the camera follows.
            var bottom = Camera.Main!.ScreenPointToRay(new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.06f));
            // Follows the ray to the ground: the distance is -origin.Y / direction.Y, so from a
            // height of 18 with a direction.Y of -0.9 it is 20. The ray must point downward for
            // this to hold. Y is then set to exactly 0 to drop rounding. The point is worked out
            // anew each frame because the camera moves.
            player.Transform.Position = (bottom.Origin + (bottom.Direction * (-bottom.Origin.Y / bottom.Direction.Y))) with { Y = 0 };
            world.Step(FRAME);
            // Asserted from the first frame on: the strip leaves the player at once, and only its
            // return is delayed.
            Assert.Equal(TutorialHints.Spots[1], strip.AnchorMin);
        }

        player.Transform.Position = start;
        // The waiting time in frames plus one second of slack.
        world.Run((int)(HintSpot.RETURN_AFTER * 60) + 60, FRAME);
        Assert.Equal(TutorialHints.Spots[0], strip.AnchorMin);
    }

    // At the largest UI size the stage label drops under the gauges, into the band of the strip's
    // top spot (where it goes when the player stands under the bottom one): it keeps below the label.
    [Fact]
    public void TheHintAtTheTopKeepsBelowTheStageLabel()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var view = Objects.Create(scene, "Camera", new Vector3(0, 18, -12));
        view.AddComponent<Camera>();
        view.SetActive(true);
        var hud = UiTemplates.Canvas(scene, "HUD", 1);
        // Anchored to the top centre, with the second row's offset enlarged by half to stand for
        // the largest UI size.
        var stage = UiTemplates.Rect(hud.Transform, "Stage", new Vector2(0.5f, 1f), new Vector2(0, HudVeil.SECOND_ROW_Y * 1.5f), new Vector2(960, 150));
        stage.SetActive(true);
        hud.SetActive(true);
        var canvas = UiTemplates.Canvas(scene, "Hints", 2);
        var strip = UiTemplates.Rect(canvas.Transform, "Hint", TutorialHints.Spots[1], Vector2.Zero, TutorialHints.Size);
        strip.SetActive(true);
        var spot = canvas.AddComponent<HintSpot>();
        (spot.hint, spot.size, spot.below) = (strip.GetComponent<RectTransform>(), TutorialHints.Size, stage.GetComponent<RectTransform>());
        // With a single spot on the list the strip cannot escape to the bottom, so it can only
        // avoid the label by sitting lower.
        spot.spots.Add(TutorialHints.Spots[1]);
        canvas.SetActive(true);
        world.Run(2, FRAME);

        var (label, hint) = (stage.GetComponent<RectTransform>()!.GetScreenRect(), strip.GetComponent<RectTransform>()!.GetScreenRect());
        // Screen Y grows upward, so the strip's upper edge must not pass the label's lower edge;
        // touching is allowed.
        Assert.True(hint.YMax <= label.YMin, $"the strip ({hint}) reaches over the stage label ({label})");
    }

    [Fact]
    public void TheStartScreenSaysWhatLosesAndWhatEarnsStarsInTheLevelsNumbers()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = 1 });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        var level = LevelLoader.LoadBuiltIn()[0];
        TextLabel? rules = null;
        // The condition also stores the label it finds, so rules is set once the wait ends. The
        // wait is limited to 20 seconds of frames.
        world.RunUntil("the start screen", () => (rules = world.SceneManager.GetSceneByName("ui_level_start")?.FindObject("Rules")?.GetComponent<TextLabel>()) is not null, 60 * 20, FRAME);

        Assert.Equal(ContentScenes.RulesText(level.MaxBurntShare, level.TwoStarShare, level.ThreeStarShare), rules!.Text);
        Assert.Contains(ContentScenes.Percent(level.MaxBurntShare), rules.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The arguments give the two-star share before the three-star share, while the text names
    /// three stars first. Percentages keep a decimal only where needed: 0.075 becomes 7.5%. With
    /// all shares at zero the line states the healing goal instead.
    /// </summary>
    [Theory]
    [InlineData(0.52f, 0.09f, 0.06f, "More than 52% burnt loses · 3 stars: 6% or less · 2 stars: 9% or less")]
    [InlineData(0.3f, 0.15f, 0.075f, "More than 30% burnt loses · 3 stars: 7.5% or less · 2 stars: 15% or less")]
    [InlineData(0f, 0f, 0f, "Heal every burnt prop to win: nothing can burn here")]
    public void TheRulesLineNamesTheShares(float limit, float two, float three, string expected) =>
        Assert.Equal(expected, ContentScenes.RulesText(limit, two, three));

    /// <summary>
    /// Takes the level number counted from 1 and returns a running world that the caller must
    /// dispose. The fixed seed keeps runs alike.
    /// </summary>
    private World Start(int level)
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = level });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        var player = new Scenes.PlayerTaps(world);
        world.RunUntil("the level to start", () =>
        {
            player.PlayWhenAsked();
            // The stage stays below 0 until a level has started. The taps come before this check
            // in every frame, since the level waits behind screens that want an answer.
            return CampaignResult.Of(world).Stage >= 0;
        }, 60 * 20, FRAME);
        return world;
    }
}
