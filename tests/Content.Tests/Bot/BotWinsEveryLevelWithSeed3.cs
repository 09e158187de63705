/*
 * Runs the inherited playthrough of each level with random seed 3.
 */
namespace Emberwatch.Content.Tests.Scenes;

public sealed class BotWinsEveryLevelWithSeed3 : BotWinsEveryLevel
{
    protected override int Seed => 3;
}
