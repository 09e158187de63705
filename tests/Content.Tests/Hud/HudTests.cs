/*
 * Runs the game scene's HUD and reads its labels, gauges and images back from the object tree. The
 * first two tests write shared values such as the carried water, step the world a frame and
 * compare what the HUD shows. The last one lets autoplay finish a level and records each text the
 * stage label showed on the way. Every test registers the content scenes before it loads one.
 */
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class HudTests : IDisposable
{
    private const float FRAME = 1f / 60;
    /// <summary>
    /// The test framework makes a new instance of the class per test case, so each case gets its
    /// own folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Levels count from 0 and stages from 1. The water gauge is full at 6, so 3 gives 0.5; the
    /// burnt share fills its gauge one to one. The last row checks both clamps: -1 water shows 0
    /// and a share of 1.5 shows 1.
    /// </summary>
    [Theory]
    [InlineData(0, 6f, 0f, "- Stage 1 -", 1f, 0f)]
    [InlineData(2, 3f, 0.25f, "- Stage 3 -", 0.5f, 0.25f)]
    [InlineData(4, -1f, 1.5f, "- Stage 5 -", 0f, 1f)]
    public void TheHudShowsTheStageTheWaterCarriedAndTheShareBurnt(int level, float water, float burnt, string stage, float waterFill, float burntFill)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        ContentScenes.Register(world);
        var assets = ContentAssets.Of(world);
        assets.CurrentLevel.value = level;
        var scene = world.SceneManager.LoadScene(ContentScenes.GAME);
        assets.PlayerWater.value = water;
        assets.BurntShare.value = burnt;

        world.Step(FRAME);

        var hud = scene.FindObject("HUD")!.Transform;
        Assert.Equal(stage, Descendants.Named(hud, "Stage").GetComponent<TextLabel>()!.Text);
        Assert.Equal(waterFill, Descendants.Named(hud, "Water Gauge").GetComponentInChildren<Gauge>()!.FillAmount, 4);
        Assert.Equal(burntFill, Descendants.Named(hud, "Burnt Gauge").GetComponentInChildren<Gauge>()!.FillAmount, 4);
        Assert.Equal(UiTemplates.DROP_SPRITE, Descendants.Named(hud, "Drop").GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void AnEmptyTankBlinksTheDropAndTintsTheGaugeWithoutLightingItUp()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        ContentScenes.Register(world);
        var assets = ContentAssets.Of(world);
        var scene = world.SceneManager.LoadScene(ContentScenes.GAME);
        world.Step(FRAME);
        var hud = scene.FindObject("HUD")!.Transform;
        var drop = Descendants.Named(hud, "Drop").GetComponent<Image>()!;
        var back = Descendants.Named(hud, "Water Gauge").GetComponent<Image>()!;
        // The resting colours, taken before the tank empties, are the baseline for the blink and
        // for the return to normal below.
        var (dropColor, backColor) = (drop.Color, back.Color);

        assets.PlayerWater.value = 0f;
        var drops = new HashSet<Color>();
        var backs = new List<Color>();
        // One second of frames: long enough to need both the resting colour and another one among
        // the drop's colours.
        for (var i = 0; i < 60; i++)
        {
            world.Step(FRAME);
            drops.Add(drop.Color);
            backs.Add(back.Color);
        }

        Assert.Contains(dropColor, drops);
        Assert.True(drops.Count > 1, "the drop does not blink");
        Assert.Contains(backs, c => c != backColor);
        // A bright back would read as a full tank: it stays a dark colour.
        Assert.All(backs, c => Assert.True(c.A == backColor.A && MathF.Max(c.R, MathF.Max(c.G, c.B)) < 0.7f, $"the gauge's back lights up to {c}"));

        assets.PlayerWater.value = 3f;
        world.Step(FRAME);
        Assert.Equal((dropColor, backColor), (drop.Color, back.Color));
    }

    [Fact]
    public void TheStageLabelGivesWayToTheResultScreenInsteadOfShowingTheNextStage()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = 1, Autoplay = true });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        TextLabel? stage = null;
        var shown = new HashSet<string>();
        world.RunUntil("level 1 to be completed", () =>
        {
            // The game scene does not exist in the first frames, so the lookup repeats until it
            // finds the label and then keeps it.
            stage ??= world.SceneManager.GetSceneByName(ContentScenes.GAME)?.FindObject("HUD") is { } hud ? Descendants.Named(hud.Transform, "Stage").GetComponent<TextLabel>() : null;
            if (stage is { SceneObject.ActiveInHierarchy: true })
            {
                shown.Add(stage.Text);
            }

            return world.SceneManager.GetSceneByName("ui_level_complete") is not null;
        }, 60 * 120, FRAME);
        world.Run(5, FRAME);

        // The current level has already moved on to index 1 here, so a label still visible would
        // read "- Stage 2 -" and end up in the recorded set.
        Assert.Equal(1, ContentAssets.Of(world).CurrentLevel.value);
        Assert.Equal(["- Stage 1 -"], shown.Where(t => t.Length > 0));
        Assert.False(stage!.SceneObject.ActiveInHierarchy);
    }
}
