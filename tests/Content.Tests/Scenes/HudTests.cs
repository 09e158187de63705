/*
 * Checks what the HUD shows for given game values, and that its stage label is gone once a level
 * is completed. The first test writes the shared values in ContentAssets, steps one frame and
 * reads the label and gauges by object name. The second lets the bot play level 1 and records each
 * stage text that was visible on the way.
 */
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class HudTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Levels count from 0 and stages from 1, so level 2 reads as Stage 3. A water value of 3 fills
    /// half the gauge, so 6 is full; -1 and 1.5 show that the fills stop at 0 and 1.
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
        // Both amounts are set after the scene has loaded, so the gauges have to pick them up
        // during the step.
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
    public void TheStageLabelGivesWayToTheResultScreenInsteadOfShowingTheNextStage()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = 1, Autoplay = true });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        TextLabel? stage = null;
        var shown = new HashSet<string>();
        var frames = world.RunUntil(() =>
        {
            // The game scene does not exist at first, so the lookup repeats until it finds the
            // label and then keeps it.
            stage ??= world.SceneManager.GetSceneByName(ContentScenes.GAME)?.FindObject("HUD") is { } hud ? Descendants.Named(hud.Transform, "Stage").GetComponent<TextLabel>() : null;
            // Text set while the label is hidden does not count, as no player could see it.
            if (stage is { SceneObject.ActiveInHierarchy: true })
            {
                shown.Add(stage.Text);
            }

            return world.SceneManager.GetSceneByName("ui_level_complete") is not null;
        }, 60 * 120, FRAME);
        world.Run(5, FRAME);

        Assert.True(frames >= 0, "level 1 was not completed");
        // The current level has already moved on to 1, so a label still showing would read Stage
        // 2.
        Assert.Equal(1, ContentAssets.Of(world).CurrentLevel.value);
        Assert.Equal(["- Stage 1 -"], shown.Where(t => t.Length > 0));
        Assert.False(stage!.SceneObject.ActiveInHierarchy);
    }
}
