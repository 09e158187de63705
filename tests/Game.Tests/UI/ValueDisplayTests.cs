/*
 * Checks the components that write text into labels: displays that put an integer, float or string
 * into a pattern, and the subtext that copies a label above it. A test configures the component
 * while its object is inactive, activates it, and steps the world, since the text is expected
 * after a frame. Later changes to a value or label are followed by another step to see whether the
 * label catches up.
 */
using System.Globalization;
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Game.Tests.UI;

public class ValueDisplayTests
{
    /// <summary>
    /// The patterns follow composite formatting: doubled braces become single ones, so "{{{0}}}"
    /// with 7 gives "{7}", where plain replacement would leave "{{7}}". The last pattern is
    /// malformed and must appear unchanged instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("- Stage {0} -", true, 0, "- Stage 1 -")]
    [InlineData("- Stage {0} -", false, 0, "- Stage 0 -")]
    [InlineData("{0}/10", false, 3, "3/10")]
    [InlineData("{0} of {0}", false, -2, "-2 of -2")]
    [InlineData("{{{0}}}", false, 7, "{7}")]
    [InlineData("{1} {0", false, 7, "{1} {0")]
    public void AnIntegerGoesIntoEveryPlaceholderOfThePattern(string pattern, bool add1, int value, string expected)
    {
        using var world = TestWorld.Create();
        var (obj, label) = NewLabel(world);
        var display = obj.AddComponent<IntDisplay>();
        display.pattern = pattern;
        display.add1ToValue = add1;
        display.intValue.Constant = value;
        obj.SetActive(true);

        world.Step(UiRig.FRAME);

        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// The value has seven significant digits: 1f / 3 gives 0.3333333, whereas the default float
    /// formatting of current .NET gives 0.33333334. The decimal separator comes from the culture.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", 0.5f, "0,5")]
    [InlineData("en-US", 0.5f, "0.5")]
    [InlineData("en-US", 1f / 3, "0.3333333")]
    public void AFloatIsWrittenInThePlayersLanguage(string culture, float value, string expected)
    {
        using var world = TestWorld.Create();
        var (obj, label) = NewLabel(world);
        var display = obj.AddComponent<FloatDisplay>();
        display.pattern = "{0}";
        display.floatValue.Constant = value;
        obj.SetActive(true);

        // The culture is changed only around the step that writes the text. The finally block
        // restores it even if the step throws, so code running later on this thread keeps its own
        // culture.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            world.Step(UiRig.FRAME);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void ADisplayFollowsItsSharedValueEveryFrame()
    {
        using var world = TestWorld.Create();
        var (obj, label) = NewLabel(world);
        var variable = new StringVariable { value = "Forest" };
        var display = obj.AddComponent<StringDisplay>();
        display.pattern = "[{0}]";
        // With the constant switched off, the display reads the shared variable instead.
        display.stringValue.useConstant = false;
        display.stringValue.Reference = variable;
        obj.SetActive(true);
        world.Step(UiRig.FRAME);
        Assert.Equal("[Forest]", label.Text);

        // The value is assigned directly with no notice to the display, so it must be read again
        // in the next frame. Null counts as empty text, leaving just the brackets.
        variable.value = null!;
        world.Step(UiRig.FRAME);

        Assert.Equal("[]", label.Text);
    }

    [Fact]
    public void ALabelRewrittenByAnotherWriterComesBackOnTheNextFrame()
    {
        using var world = TestWorld.Create();
        var (obj, label) = NewLabel(world);
        var display = obj.AddComponent<IntDisplay>();
        display.intValue.Constant = 4;
        obj.SetActive(true);
        world.Step(UiRig.FRAME);

        // The value stays 4, so a display that wrote only on a change of value would leave the
        // foreign text standing.
        label.Text = "written elsewhere";
        world.Step(UiRig.FRAME);

        Assert.Equal("- Stage 4 -", label.Text);
    }

    [Fact]
    public void ASubtextCopiesTheNearestLabelAboveOnTheNextFrame()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        var title = UiRig.Rect(scene, "Title", new Vector2(200, 50));
        var titleLabel = title.AddComponent<TextLabel>();
        title.SetActive(true);
        // The holder has no label, so the search upwards must pass over it and go on to the title.
        var holder = UiRig.Rect(scene, "Holder", new Vector2(200, 50), title);
        holder.SetActive(true);
        var shadow = UiRig.Rect(scene, "Shadow", new Vector2(200, 50), holder);
        var shadowLabel = shadow.AddComponent<TextLabel>();
        shadow.AddComponent<Subtext>();
        shadow.SetActive(true);

        titleLabel.Text = "Level complete";
        titleLabel.FontSize = 72;
        // The title has already changed but the copy is still empty: copying waits for the step,
        // and it takes the font size along with the text.
        Assert.Equal(string.Empty, shadowLabel.Text);
        world.Step(UiRig.FRAME);

        Assert.Equal(("Level complete", 72f), (shadowLabel.Text, shadowLabel.FontSize));
    }

    /// <summary>
    /// The subtext must not take its own label as the source, and finding none above is no error:
    /// the text survives two frames and nothing is logged.
    /// </summary>
    [Fact]
    public void ASubtextWithNothingAboveLeavesItsLabelAlone()
    {
        using var world = TestWorld.Create();
        var (obj, label) = NewLabel(world);
        label.Text = "alone";
        obj.AddComponent<Subtext>();
        obj.SetActive(true);

        world.Run(2, UiRig.FRAME);

        Assert.Equal("alone", label.Text);
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// The object comes back inactive; the caller adds the component under test, sets it up and
    /// then activates it.
    /// </summary>
    private static (SceneObject Obj, TextLabel Label) NewLabel(World world)
    {
        var obj = UiRig.Rect(world.SceneManager.CreateScene("ui"), "Label", new Vector2(200, 50));
        return (obj, obj.AddComponent<TextLabel>());
    }
}
