/*
 * Runs the inherited playthrough of each level with random seed 1.
 */
namespace Emberwatch.Content.Tests.Scenes;

public sealed class BotWinsEveryLevelWithSeed1 : BotWinsEveryLevel
{
    protected override int Seed => 1;
}
