/*
 * Builds a level in the wrong order, with the flow that holds the fire controller ahead of the
 * prop and the starter it looks for, and expects an error in the log that counts what was missed.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Levels;

/// <summary>The fire controller takes its level's starters and props on creation: built before them, it says so.</summary>
public sealed class BuildOrderTests
{
    private const float FRAME = 1f / 60;

    [Fact]
    [ExpectsLog(LogLevel.Error, "FireController on 'Level Flow' was created before part of its level: it found 0 of 1 fire starters and 0 of 1 flammables.")]
    public void AFlowBuiltBeforeTheLevelsPropsIsAnErrorNamingWhatItMissed()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var assets = ContentAssets.Of(world);
        var level = LevelLoader.LoadBuiltIn()[0];

        LevelTemplates.Flow(scene, level, assets);
        PropTemplates.Create(scene, level.Props[0], "House 1", assets);
        LevelTemplates.FireStarter(scene, level.FireStarters[0], 0);
        // Both objects exist by now, so the error reports the order and not their absence.
        world.Step(FRAME);

        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("FireController", StringComparison.Ordinal));
    }
}
