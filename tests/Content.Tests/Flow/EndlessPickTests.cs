using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content.Tests.Flow;

public sealed class EndlessPickTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private const int PICKS = 30;
    private static readonly int LevelCount = LevelLoader.LoadBuiltIn().Count;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-endless-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    // Each pick builds its level, whose dressing draws from its own seed: the picks must not follow it.
    [Fact]
    public void EndlessPicksVaryAndFollowTheWorldsSeed()
    {
        var first = Picks(seed: 1);
        var second = Picks(seed: 2);

        Assert.True(first.Distinct().Count() >= 3, "30 endless picks played " + string.Join(", ", first));
        Assert.NotEqual(first[^10..], second[^10..]);
    }

    private int[] Picks(int seed)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = seed });
        ContentScenes.Register(world);
        ContentAssets.Of(world).CurrentLevel.value = LevelCount + 5;
        world.SceneManager.LoadScene(ContentScenes.GAME);
        var manager = world.Find<LevelManager>()!;
        var picks = new int[PICKS];
        for (var i = 0; i < PICKS; i++)
        {
            // The game puts a village at each endless stage; past a list that stops short the manager picks at random.
            manager.availableLevels = ContentScenes.LevelNames(LevelCount);
            manager.LoadLevel();
            var level = -1;
            world.RunUntil("an endless level to load", () =>
            {
                level = Enumerable.Range(0, LevelCount).FirstOrDefault(l => world.SceneManager.GetSceneByName(ContentScenes.LevelName(l)) is not null, -1);
                return level >= 0;
            }, 60);
            picks[i] = level;
            world.SceneManager.UnloadSceneAsync(ContentScenes.LevelName(level));
            world.Step(FRAME);
        }

        return picks;
    }
}
