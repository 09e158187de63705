/*
 * Runs the inherited playthrough of each level with random seed 2.
 */
namespace Emberwatch.Content.Tests.Scenes;

public sealed class BotWinsEveryLevelWithSeed2 : BotWinsEveryLevel
{
    protected override int Seed => 2;
}
