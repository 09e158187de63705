/*
 * Checks how a Gauge turns a progress value into an image's size, fill, sprite or colour, and how
 * GaugeTween and ProgressionMarker work with it. Each test makes its own world, takes a bar inside
 * a container from UiRig, sets the gauge's fields and only then activates the bar, because
 * activation is when the gauge sets itself up. Progress then goes in through OnProgress and the
 * results are read from the image, the rectangle or FillAmount. Set-up failures surface as lines
 * in the world's log, so those tests inspect the log instead of catching exceptions.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Game.Tests.UI;

public class GaugeTests
{
    /// <summary>
    /// The container is 300 by 80, so width 0.5 gives 150 and height 0.5 gives 40. Progress outside
    /// 0 to 1 is limited for the size: 1.5 stays at the full 300 and -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(Gauge.Dimension.Width, 0.5f, 150f)]
    [InlineData(Gauge.Dimension.Width, 1.5f, 300f)]
    [InlineData(Gauge.Dimension.Width, -1f, 0f)]
    [InlineData(Gauge.Dimension.Height, 0.5f, 40f)]
    [InlineData(Gauge.Dimension.Height, 2f, 80f)]
    public void AResizeGaugeSizesItsImageAlongItsAxisWithinTheContainer(Gauge.Dimension dimension, float progress, float expected)
    {
        using var world = TestWorld.Create();
        var (_, bar, _) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(300, 80));
        var gauge = bar.AddComponent<Gauge>();
        gauge.type = Gauge.GaugeType.Resize;
        gauge.dimension = dimension;
        bar.SetActive(true);
        var rect = bar.GetComponent<RectTransform>()!;

        gauge.OnProgress(progress);

        var size = rect.Size;
        Assert.Equal(expected, dimension == Gauge.Dimension.Width ? size.X : size.Y);
        // The other axis has to keep the container's full length, 80 high for a width gauge and
        // 300 wide for a height gauge.
        Assert.Equal(dimension == Gauge.Dimension.Width ? 80f : 300f, dimension == Gauge.Dimension.Width ? size.Y : size.X);
        // FillAmount reports the progress as it was given, so 1.5 is read back as 1.5 although the
        // drawn width stopped at 300.
        Assert.Equal(progress, gauge.FillAmount);
    }

    /// <summary>
    /// With no type set, the gauge writes progress to the image's FillAmount. Unlike the resize
    /// case nothing is limited here, so 1.5 reaches the image as 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1.5f)]
    public void AFillGaugeSetsTheFillAmountUnclamped(float progress)
    {
        using var world = TestWorld.Create();
        var (_, bar, image) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(300, 80));
        var gauge = bar.AddComponent<Gauge>();
        bar.SetActive(true);
        // Activation alone already puts the image at zero, before any progress has been reported.
        Assert.Equal(0f, image.FillAmount);

        gauge.OnProgress(progress);

        Assert.Equal(progress, image.FillAmount);
    }

    /// <summary>
    /// Five sprites make four equal spans of 0.25, and the index is the whole part of progress
    /// times four: 0.24 gives 0, 0.25 gives 1 and 0.99 (3.96) gives 3. The last sprite therefore
    /// appears only from 1 upwards. Values beyond either end keep to the first or last sprite, and
    /// NaN selects the first, so no input can index outside the list.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.24f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.99f, 3)]
    [InlineData(1f, 4)]
    [InlineData(1.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(float.NaN, 0)]
    public void EachSpriteCoversAnEqualSpanAndTheLastOneIsFull(float progress, int expected)
    {
        using var world = TestWorld.Create();
        var (_, bar, image) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(300, 80));
        var gauge = bar.AddComponent<Gauge>();
        gauge.updateSprite = true;
        gauge.graphicToSpriteUpdate = image;
        gauge.sprites = ["s0", "s1", "s2", "s3", "s4"];
        bar.SetActive(true);

        gauge.OnProgress(progress);

        Assert.Equal($"s{expected}", image.Sprite);
    }

    /// <summary>
    /// The count overload divides current by max, so 3 of 4 is 0.75. A max of zero must give 0,
    /// where a plain float division would yield NaN for 0 of 0 and infinity for 5 of 0.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0.75f)]
    [InlineData(0, 0, 0f)]
    [InlineData(5, 0, 0f)]
    public void ACountIsShownAsItsFraction(int current, int max, float expected)
    {
        using var world = TestWorld.Create();
        var (_, bar, image) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(300, 80));
        var gauge = bar.AddComponent<Gauge>();
        bar.SetActive(true);

        gauge.OnProgress(current, max);

        Assert.Equal(expected, gauge.FillAmount);
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void TheColourComesFromTheGradientAtTheProgress()
    {
        using var world = TestWorld.Create();
        var (_, bar, image) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(300, 80));
        var gauge = bar.AddComponent<Gauge>();
        gauge.updateColor = true;
        gauge.graphicToColorUpdate = image;
        // Red at 0 blends to green at 1 under a single opaque alpha key, so halfway the colour is
        // (0.5, 0.5, 0, 1).
        gauge.gaugeColor = new Gradient([new(new Color(1, 0, 0, 1), 0f), new(new Color(0, 1, 0, 1), 1f)], [new(1f, 0f)]);
        bar.SetActive(true);
        // The gradient's colour at zero is applied on activation, without waiting for a first
        // OnProgress call.
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);

        gauge.OnProgress(0.5f);

        Assert.Equal(new Color(0.5f, 0.5f, 0, 1), image.Color);
    }

    [Fact]
    public void AGaugeCalledBeforeCreationInitialisesItselfOnce()
    {
        using var world = TestWorld.Create();
        var (_, bar, image) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(300, 80));
        var gauge = bar.AddComponent<Gauge>();

        // The bar is still inactive here, so OnProgress has to do the set-up itself. The
        // activation that follows must not repeat it, since that would put the gauge back to zero
        // and lose the 0.6.
        gauge.OnProgress(0.6f);
        bar.SetActive(true);

        Assert.Equal(0.6f, gauge.FillAmount);
        Assert.Equal(0.6f, image.FillAmount);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidCastException in Gauge.OnCreate on 'Loose Bar':")]
    public void AnImageOutsideAUiRectangleFailsWithAnInvalidCast()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("ui");
        // The bar is created without a container, so the gauge finds no UI rectangle around it and
        // its set-up fails on a cast.
        var bar = UiRig.Rect(scene, "Loose Bar", new Vector2(10, 10));
        bar.AddComponent<Image>();
        bar.AddComponent<Gauge>();

        // The exception does not reach this call; the engine logs it together with the object's
        // name, which is what the assertions look for.
        bar.SetActive(true);

        var line = Assert.Single(world.Log.Lines, l => l.Exception is InvalidCastException);
        Assert.Contains("Loose Bar", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in Gauge.OnCreate on 'Empty")]
    public void AGaugeWithoutAnImageNamesWhatIsMissing()
    {
        using var world = TestWorld.Create();
        var obj = UiRig.Rect(world.SceneManager.CreateScene("ui"), "Empty Gauge", new Vector2(10, 10));
        obj.AddComponent<Gauge>();

        obj.SetActive(true);

        // The message has to name the field that was left unset, so that whoever builds the scene
        // knows what to assign.
        var line = Assert.Single(world.Log.Lines, l => l.Exception is InvalidOperationException);
        Assert.Contains("graphicToFillUpdate", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ATweenMovesTheGaugeFromTheValueLastShownAlongItsCurve()
    {
        using var world = TestWorld.Create();
        var (_, bar, image) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(300, 80));
        var gauge = bar.AddComponent<Gauge>();
        var tween = bar.AddComponent<GaugeTween>();
        bar.SetActive(true);

        // Two steps of 0.25 s bring the gauge halfway and two more complete it, so a full tween
        // lasts one second here.
        tween.TweenTo(1f);
        world.Run(2, 0.25f);
        Assert.Equal(0.5f, gauge.FillAmount, 1e-5f);

        world.Run(2, 0.25f);
        Assert.Equal(1f, image.FillAmount);

        // This tween starts from the 1 now shown, so its midpoint is 0.75; starting again from
        // zero would give 0.25.
        tween.TweenTo(0.5f);
        world.Run(2, 0.25f);
        Assert.Equal(0.75f, gauge.FillAmount, 1e-5f);

        // Init puts the gauge back to zero at once, with no frame in between.
        tween.Init();
        Assert.Equal(0f, gauge.FillAmount);
    }

    /// <summary>
    /// The marker's x is (activationValue - 0.5) times the container width of 400, plus the offset:
    /// 1 gives 200 + 3 and 0 gives -200 + 3. No gauge is assigned, which logs the expected error
    /// but must not stop the marker from being placed.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 200f)]
    [InlineData(0f, -200f)]
    [ExpectsLog(LogLevel.Error, "ProgressionMarker on 'Marker' has no gauge set; it never")]
    public void AMarkerSitsAlongTheContainerWidthPlusItsOffset(float activationValue, float expectedX)
    {
        using var world = TestWorld.Create();
        var (container, _, _) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(400, 50));
        var markerObject = UiRig.Rect(container.Scene!, "Marker", new Vector2(10, 10), container);
        var marker = markerObject.AddComponent<ProgressionMarker>();
        marker.activationValue = activationValue;
        marker.offset = new Vector3(3, 4, 0);
        markerObject.SetActive(true);

        Assert.Equal(new Vector3(expectedX + 3, 4, 0), markerObject.Transform.LocalPosition);
    }

    [Fact]
    public void AMarkerFiresOnceWhenTheGaugeReachesIt()
    {
        using var world = TestWorld.Create();
        var (container, bar, _) = UiRig.Bar(world.SceneManager.CreateScene("ui"), new Vector2(400, 50));
        var gauge = bar.AddComponent<Gauge>();
        bar.SetActive(true);
        var markerObject = UiRig.Rect(container.Scene!, "Marker", new Vector2(10, 10), container);
        var marker = markerObject.AddComponent<ProgressionMarker>();
        marker.gauge = gauge;
        var fired = 0;
        marker.OnActivated.Add(() => fired++);
        markerObject.SetActive(true);

        // The marker's activationValue is left at its default, which these two values bracket:
        // 0.49 must not fire and 0.5 must. A frame is run after each change so the marker can
        // notice it.
        gauge.OnProgress(0.49f);
        world.Step(UiRig.FRAME);
        Assert.Equal(0, fired);

        gauge.OnProgress(0.5f);
        world.Step(UiRig.FRAME);
        gauge.OnProgress(0f);
        world.Step(UiRig.FRAME);
        // Neither falling back to zero nor switching the marker off and on may arm it again, so
        // the later rise to 1 adds nothing to the count.
        markerObject.SetActive(false);
        markerObject.SetActive(true);
        gauge.OnProgress(1f);
        world.Step(UiRig.FRAME);

        Assert.Equal(1, fired);
    }
}
