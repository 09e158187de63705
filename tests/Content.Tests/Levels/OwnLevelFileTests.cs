using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content.Tests.Levels;

public sealed class OwnLevelFileTests : IDisposable
{
    private const string OWN_LEVEL = """
        {
          "name": "My Barn",
          "seed": 5,
          "radius": 12,
          "player": { "position": [0, 0, -6] },
          "fireStarters": [ { "position": [0, 1, 3], "radius": 1.5 } ],
          "props": [
            { "type": "barn", "position": [0, 0, 3] },
            { "type": "hedge", "position": [-6, 0, 6] }
          ],
          "refillAreas": [ { "position": [5, 0, -5] } ]
        }
        """;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-content-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void APlayersOwnLevelIsTheOnlyLevelAndItsWinReportsItsStarsButSavesNoProgress()
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { Autoplay = true, LevelFile = LevelLoader.Parse("my_barn.json", OWN_LEVEL) });
        world.SceneManager.LoadScene(ContentScenes.BOOT);

        // The campaign's progress, saved once the boot has opened the store.
        world.Step(1f / 60);
        world.SecurePreferences.SetInt(GameManager.LEVEL_SAVE_KEY, 3);

        var frames = world.RunUntil(() => world.SceneManager.GetSceneByName("ui_level_complete") is not null, 60 * 120, 1f / 60);

        Assert.True(frames >= 0, "the bot did not win the player's own level");
        Assert.DoesNotContain(ContentScenes.LevelName(1), world.SceneManager.RegisteredNames);
        Assert.Contains(world.FindAll<Flammable>(), f => f.SceneObject.Name.StartsWith("Barn", StringComparison.Ordinal));
        Assert.Equal(3, world.SecurePreferences.GetInt(GameManager.LEVEL_SAVE_KEY, 0));
        Assert.InRange(CampaignResult.Of(world).Stars, 1, 3);
        Assert.Equal(0, StarStore.Best(world.SecurePreferences, 0));
    }
}
