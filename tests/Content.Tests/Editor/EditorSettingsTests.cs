namespace Emberwatch.Content.Tests.Editor;

public class EditorSettingsTests
{
    // A new level's three-star share is 12.5 %: the panel must say so, as the start screen does.
    [Theory]
    [InlineData(EditorSetting.MaxBurntShare, "Lost past 50% burnt")]
    [InlineData(EditorSetting.TwoStarShare, "Two stars up to 25%")]
    [InlineData(EditorSetting.ThreeStarShare, "Three stars up to 12.5%")]
    public void TheSharesReadAsTheStartScreenGivesThem(EditorSetting setting, string expected) =>
        Assert.Equal(expected, EditorSettings.Show(EditorSession.NewLevel(1), [], setting));
}
