/*
 * Checks generated villages from seed to finished game. The first test takes seed 7 at each size
 * through generating, writing, parsing and writing again, then lets a bot and an idle player play
 * a proven village. The others compare sizes and seeds, and measure the bot over fifty medium
 * villages.
 */
namespace Emberwatch.Content.Tests.Levels;

public sealed class VillageGeneratorTests
{
    public static TheoryData<VillageSize> Sizes() => [.. Enum.GetValues<VillageSize>()];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void AVillageOfEachSizeLoadsIsWonByTheBotAndLostStandingStill(VillageSize size)
    {
        var village = VillageGenerator.Generate(7, size);
        var text = LevelWriter.Write(village);
        var loaded = LevelLoader.Parse(village.FileName, text);

        // Comparing the second writing with the first shows that a field lost or altered in
        // parsing would appear as a text difference.
        Assert.Equal(text, LevelWriter.Write(loaded));
        Assert.NotEmpty(loaded.Paths);
        Assert.NotEmpty(loaded.RefillAreas);
        Assert.NotEmpty(loaded.BuildSites);
        // First may return null, so the games below depend on this search finding a village.
        var proven = VillageProof.First(7, size, 0.5f, EndlessStages.TRIES)?.Village;
        Assert.NotNull(proven);
        Assert.InRange(proven.MaxBurntShare, 0.01f, 0.99f);

        var bot = BotTrial.Play(proven, 1);
        // The same village and second argument as the bot's game, so only the idling differs.
        var idle = BotTrial.Play(proven, 1, idle: true);

        Assert.True(bot.Won, $"{proven.Name}: the bot burnt {bot.BurntShare:P0} against a limit of {proven.MaxBurntShare:P0}");
        Assert.True(bot.StuckShare <= 0.02f, $"{proven.Name}: {bot.StuckShare:P1} without progress");
        Assert.True(idle.Lost, $"{proven.Name}: standing still burnt {idle.BurntShare:P0}");
    }

    [Fact]
    public void VillagesGrowWithTheirSizeAndTheSameSeedWritesTheSameBytes()
    {
        var counts = Enum.GetValues<VillageSize>().Select(s => VillageGenerator.Generate(3, s).Props.Count).ToList();

        // Sorted order alone would let 40, 40, 60 pass; the distinct count below rejects that tie.
        Assert.Equal(counts.Order(), counts);
        Assert.Equal(counts.Distinct().Count(), counts.Count);
        Assert.Equal(LevelWriter.Write(VillageGenerator.Generate(3, VillageSize.Large)), LevelWriter.Write(VillageGenerator.Generate(3, VillageSize.Large)));
        Assert.NotEqual(LevelWriter.Write(VillageGenerator.Generate(3, VillageSize.Large)), LevelWriter.Write(VillageGenerator.Generate(4, VillageSize.Large)));
    }

    [Fact]
    public void TheBotWinsNineInTenMediumVillagesWithHardlyAMomentWithoutProgress()
    {
        var results = new TrialResult[50];
        // Each iteration writes only its own slot, so the array needs no lock. Seeds run from 1 to
        // 50.
        Parallel.For(0, results.Length, i =>
        {
            var village = VillageGenerator.Generate(i + 1, VillageSize.Medium);
            results[i] = BotTrial.Play(village, 1);
        });

        var won = results.Count(r => r.Won);
        Assert.True(won >= 45, $"the bot won {won} of 50 medium villages");
        Assert.All(results, r => Assert.True(r.StuckShare <= 0.02f, $"{r.StuckShare:P1} without progress"));
    }
}
