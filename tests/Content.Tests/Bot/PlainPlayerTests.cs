namespace Emberwatch.Content.Tests.Scenes;

public sealed class PlainPlayerTests
{
    // The first levels must forgive a player who only walks to the nearest fire and sprays, with
    // the level's own limit in force.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void APlainPlayerWinsTheFirstLevels(int number)
    {
        var level = LevelLoader.LoadBuiltIn()[number - 1];

        var run = BotTrial.Play(level, 1, plain: true);

        Assert.True(run.Won, $"level {number}: a plain player burnt {run.BurntShare} against a limit of {level.MaxBurntShare}");
    }
}
