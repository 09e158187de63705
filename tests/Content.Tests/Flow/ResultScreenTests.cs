/*
 * Loads a result screen on a fresh world with a preset burnt share and compares its Score label
 * with the expected percentage.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

public sealed class ResultScreenTests
{
    /// <summary>
    /// A share of 1.3 is capped at 100%, and 0.1903, or 19.03%, rounds up to 19.1%.
    /// </summary>
    [Theory]
    [InlineData("ui_level_complete", 0.234f, "23.4% burnt")]
    [InlineData("ui_game_over", 0.61f, "61% burnt")]
    [InlineData("ui_level_complete", 0f, "0% burnt")]
    [InlineData("ui_game_over", 1.3f, "100% burnt")]
    // Lost the frame the share passed 19 %: it must not read "19% burnt" beside "Lost past 19% burnt".
    [InlineData("ui_game_over", 0.1903f, "19.1% burnt")]
    [InlineData("ui_level_complete", 0.08f, "8% burnt")]
    public void AResultScreenScoresTheShareThatBurnt(string screen, float share, string expected)
    {
        using var world = TestWorld.Create();
        ContentScenes.Register(world);
        // Set before the load, because the label is read with no frame stepped in between.
        ContentAssets.Of(world).BurntShare.value = share;

        var scene = world.SceneManager.LoadScene(screen, LoadSceneMode.Additive);

        var score = scene.FindObject("Score")!.GetComponent<TextLabel>()!;
        Assert.Equal(expected, score.Text);
    }
}
