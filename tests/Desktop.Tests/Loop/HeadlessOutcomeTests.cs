/*
 * Plays level 2 through headless scenes twice, once with the autoplay bot and once with nobody at
 * the hoses, and checks the JSON summary that HeadlessRunner builds from the world. Each case
 * steps its own world frame by frame until the LevelManager reports the level over, then compares
 * the summary with the live game state and the level's own definition. Both runs share a seed, and
 * the temporary data folder is deleted when the test class is disposed.
 */
using System.Text.Json;
using Emberwatch.Content;
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Desktop.Tests;

public sealed class HeadlessOutcomeTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-headless-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData(true, "won")]
    [InlineData(false, "lost")]
    public void TheSummaryGivesTheLevelItsOutcomeTheShareBurntTheFiresAndTheStars(bool autoplay, string outcome)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = 2, Autoplay = autoplay });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        var before = Summary(world);
        // No frame has run since the boot scene was loaded, so the level is still 0 and the
        // outcome is neither won nor lost.
        Assert.Equal((0, "playing"), (before.GetProperty("level").GetInt32(), before.GetProperty("outcome").GetString()));

        // Without the bot nobody plays: Play is tapped and the fires are left alone.
        world.RunUntil("the level to end", () =>
        {
            // The condition also drives the game, since RunUntil keeps evaluating it: while the
            // start screen is up it starts the level. The limit of 60 * 240 frames at 1/60 s is
            // 240 seconds of game time.
            if (world.SceneManager.GetSceneByName("ui_level_start") is not null)
            {
                world.Find<LevelManager>()!.StartLevel();
            }

            return world.Find<LevelManager>() is { isOver: true };
        }, 60 * 240, FRAME);

        var summary = Summary(world);
        // StartLevel counts from 1 but this list from 0, so level 2 is at index 1.
        var level = LevelLoader.LoadBuiltIn()[1];
        Assert.Equal(2, summary.GetProperty("level").GetInt32());
        Assert.Equal(outcome, summary.GetProperty("outcome").GetString());
        var burnt = summary.GetProperty("burntShare").GetSingle();
        Assert.Equal(ContentAssets.Of(world).BurntShare.value, burnt, 3);
        Assert.True(summary.GetProperty("firesStarted").GetInt32() >= level.FireStarters.Count);
        Assert.Equal(autoplay, summary.GetProperty("firesPutOut").GetInt32() > 0);
        Assert.Equal(CampaignResult.Of(world).FiresBurntOut, summary.GetProperty("firesBurntOut").GetInt32());
        Assert.Equal(autoplay ? level.Stars(burnt) : 0, summary.GetProperty("stars").GetInt32());
    }

    private static JsonElement Summary(World world)
    {
        using var json = JsonDocument.Parse(HeadlessRunner.Summary(world, ContentScenes.BOOT, new PlayStatistics(world)));
        // Disposing the document invalidates its elements, so the clone is what outlives this
        // method.
        return json.RootElement.Clone();
    }
}
