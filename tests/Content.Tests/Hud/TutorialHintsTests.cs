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
        Assert.Equal(TutorialHints.MOVE, hints.Showing);

        world.Run(30, FRAME);
        Assert.Equal(TutorialHints.MOVE, hints.Showing);
        world.Find<PlayerController>()!.Transform.Position += new Vector3(2, 0, 0);
        world.Step(FRAME);
        Assert.Equal(TutorialHints.AIM, hints.Showing);

        CampaignResult.Of(world).FiresPutOut++;
        world.Step(FRAME);
        Assert.Equal(string.Empty, hints.Showing);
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
        Assert.Equal(TutorialHints.MOVE, hints.Showing);
    }

    [Fact]
    public void TheSecondLevelTeachesRefillingUntilTheTankRises()
    {
        using var world = Start(2);
        var hints = world.Find<TutorialHints>()!;
        Assert.Equal(TutorialHints.REFILL, hints.Showing);

        var water = ContentAssets.Of(world).PlayerWater;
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
    public void TheBuildHintShowsOnTheThirdLevelOnlyWhereThereIsAPad(int level)
    {
        using var world = Start(level);

        var expected = level == 3 && LevelLoader.LoadBuiltIn()[2].BuildSites.Count > 0 ? TutorialHints.BUILD : string.Empty;
        Assert.Equal(expected, world.Find<TutorialHints>()!.Showing);
    }

    private World Start(int level)
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = level });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        var player = new Scenes.PlayerTaps(world);
        Assert.True(world.RunUntil(() =>
        {
            player.PlayWhenAsked();
            return CampaignResult.Of(world).Stage >= 0;
        }, 60 * 20, FRAME) >= 0, "the level did not start");
        return world;
    }
}
