/*
 * Checks how a level's best star result is stored, read back and added into a total. Open creates
 * a world on the test's data folder and initialises its secure preferences before StarStore uses
 * them. StarStore takes levels by their index from 0.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Flow;

public sealed class StarStoreTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-stars-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 3, 1 }, 3)]
    [InlineData(new[] { 1, 3, 2 }, 3)]
    [InlineData(new[] { 2, 2 }, 2)]
    [InlineData(new[] { 5 }, 3)]
    public void TheBestResultIsKeptAndNeverLowered(int[] wins, int best)
    {
        using var world = Open();
        foreach (var stars in wins)
        {
            StarStore.Keep(world.SecurePreferences, 4, stars);
        }

        Assert.Equal(best, StarStore.Best(world.SecurePreferences, 4));
        // A neighbouring level that was not won reads as 0, so results are kept apart by level.
        Assert.Equal(0, StarStore.Best(world.SecurePreferences, 3));

        // The best survives a restart of the game.
        using var again = Open();
        // The first world is still open here, so the best has to be readable from the folder
        // without waiting for disposal.
        Assert.Equal(best, StarStore.Best(again.SecurePreferences, 4));
    }

    [Fact]
    public void TheTotalCountsTheBestOfEveryLevelOutOfThreeEach()
    {
        using var world = Open();
        StarStore.Keep(world.SecurePreferences, 0, 3);
        StarStore.Keep(world.SecurePreferences, 2, 1);
        StarStore.Keep(world.SecurePreferences, 2, 2);

        // A level past the count does not count.
        StarStore.Keep(world.SecurePreferences, 5, 3);

        // Level 0 gives 3 and level 2 its best, 2, which makes 5. Four levels of three stars make
        // 12.
        Assert.Equal("\u2605 5 / 12", StarStore.TotalText(world.SecurePreferences, 4));
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(9, 3)]
    public void AStoredValueOutOfRangeReadsAsTheNearestResult(int stored, int best)
    {
        using var world = Open();
        // Writing the raw value goes round Keep, so the limits must be applied on reading: -4
        // becomes 0 and 9 becomes 3.
        world.SecurePreferences.SetInt(StarStore.Key(0), stored);

        Assert.Equal("level_1_stars", StarStore.Key(0));
        Assert.Equal(best, StarStore.Best(world.SecurePreferences, 0));
    }

    private World Open()
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder });
        world.SecurePreferences.Initialize("test", "test-salt");
        return world;
    }
}
