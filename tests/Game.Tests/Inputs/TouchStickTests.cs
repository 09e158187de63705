/*
 * Drives a TouchStick by calling its pointer handlers directly and checks the base, the thumb and
 * the value read back from the control path. Stick builds a canvas holding a touch zone, a base
 * and a thumb, applies the test's settings and activates the tree last. A drag has an effect only
 * after a press the stick accepted, so tests call OnPointerDown before OnDrag. The movement range
 * is 50 unless a test changes it, so the expected control value is the thumb offset divided by 50.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.Inputs;

namespace Emberwatch.Game.Tests.Inputs;

public class TouchStickTests
{
    private const string PATH = "<Touch>/stick";
    private static readonly Vector2 Press = new(400, 300);

    [Fact]
    public void APressUnderTheThumbMovesTheBaseThereAndSendsNothingYet()
    {
        using var world = TestWorld.Create();
        var stick = Stick(world);
        // The base starts hidden, so the press below has to be what shows it.
        Assert.False(stick.stickBase!.SceneObject.ActiveSelf);

        stick.OnPointerDown(At(Press));

        Assert.True(stick.stickBase.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(Press, 0), stick.stickBase.Transform.Position);
        Assert.Equal(Vector2.Zero, stick.stickThumb!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, world.Input.ReadControl(PATH));
    }

    /// <summary>
    /// Offsets longer than the range of 50 are shortened to it: (100, 0) puts the thumb at (50, 0).
    /// (0, 25) lies inside and (-30, 40) is exactly 50 long, so both stay as they are. The X and Y
    /// settings drop the other component, and None drops both.
    /// </summary>
    [Theory]
    [InlineData(TouchStick.InputAxis.Both, 100f, 0f, 50f, 0f)]
    [InlineData(TouchStick.InputAxis.Both, 0f, 25f, 0f, 25f)]
    [InlineData(TouchStick.InputAxis.Both, -30f, 40f, -30f, 40f)]
    [InlineData(TouchStick.InputAxis.X, 20f, 30f, 20f, 0f)]
    [InlineData(TouchStick.InputAxis.Y, 20f, 30f, 0f, 30f)]
    [InlineData(TouchStick.InputAxis.None, 40f, 30f, 0f, 0f)]
    public void ADragMovesTheThumbWithinRangeAndSendsItsShareOfTheRange(TouchStick.InputAxis axis, float dx, float dy, float thumbX, float thumbY)
    {
        using var world = TestWorld.Create();
        var stick = Stick(world, s => s.axis = axis);
        stick.OnPointerDown(At(Press));

        stick.OnDrag(At(Press + new Vector2(dx, dy)));

        Assert.Equal(new Vector3(thumbX, thumbY, 0), stick.stickThumb!.Transform.LocalPosition);
        // The sent value is the thumb offset as a share of the range, so (-30, 40) gives (-0.6,
        // 0.8) and a thumb at the edge gives length 1.
        Assert.Equal(new Vector2(thumbX, thumbY) / 50f, world.Input.ReadControl(PATH));
        // Without baseFollowThumb the base stays at the press point, even when the finger goes
        // past the range.
        Assert.Equal(new Vector3(Press, 0), stick.stickBase!.Transform.Position);
    }

    [Fact]
    public void AFollowingBaseTrailsTheFingerAtTheRangesDistance()
    {
        using var world = TestWorld.Create();
        var stick = Stick(world, s => s.baseFollowThumb = true);
        stick.OnPointerDown(At(Press));

        stick.OnDrag(At(Press + new Vector2(80, 0)));
        // The finger is 80 from the press and the range is 50, so the base moves the remaining 30
        // and the thumb stays at full deflection.
        Assert.Equal(new Vector3(Press + new Vector2(30, 0), 0), stick.stickBase!.Transform.Position);
        Assert.Equal(new Vector2(1, 0), world.Input.ReadControl(PATH));

        stick.OnDrag(At(Press + new Vector2(40, 0)));
        // Coming back to 40 leaves the finger 10 from the moved base, which is within range, so
        // the base does not move back. The value is then 10 / 50 = 0.2.
        Assert.Equal(new Vector3(Press + new Vector2(30, 0), 0), stick.stickBase.Transform.Position);
        Assert.Equal(new Vector3(10, 0, 0), stick.stickThumb!.Transform.LocalPosition);
        Assert.Equal(0.2f, world.Input.ReadControl(PATH).X, 5);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ReleaseCentresTheThumbSendsZeroAndHidesTheBaseIfAsked(bool hide, bool shownAfter)
    {
        using var world = TestWorld.Create();
        var stick = Stick(world, s => s.hideIfPointerUp = hide);
        stick.OnPointerDown(At(Press));
        stick.OnDrag(At(Press + new Vector2(20, 20)));

        // Release accepts null event data, unlike press and drag, which throw on it.
        stick.OnPointerUp(null!);

        Assert.Equal(Vector2.Zero, stick.stickThumb!.AnchoredPosition);
        Assert.Equal(Vector2.Zero, world.Input.ReadControl(PATH));
        Assert.Equal(shownAfter, stick.stickBase!.SceneObject.ActiveSelf);
        // When the base was hidden on release, it is shown again so that a hidden base cannot be
        // the reason the next drag sends nothing. The drag must be ignored because no press came
        // before it.
        stick.stickBase.SceneObject.SetActive(true);
        stick.OnDrag(At(Press + new Vector2(30, 0)));
        Assert.Equal(Vector2.Zero, world.Input.ReadControl(PATH));
    }

    [Fact]
    public void WithoutMovingUnderTheThumbOnlyAPressOnTheThumbStartsADrag()
    {
        using var world = TestWorld.Create();
        var stick = Stick(world, s => s.moveStickUnderThumb = false);
        // Read before any press, because in this mode the base stays where it was laid out and
        // presses are judged against the thumb's place there.
        var thumb = new Vector2(stick.stickThumb!.Transform.Position.X, stick.stickThumb.Transform.Position.Y);

        // The thumb is 40 wide, so a press 200 to the side misses it. The base is still shown, but
        // the drag that follows must send nothing.
        stick.OnPointerDown(At(thumb + new Vector2(200, 0)));
        stick.OnDrag(At(thumb + new Vector2(230, 0)));
        Assert.True(stick.stickBase!.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, world.Input.ReadControl(PATH));

        // A press 5 from the centre hits the thumb. The drag counts from the press point, not the
        // thumb's centre: (5, 10) minus (5, 0) moves the thumb by (0, 10) and sends 0.2.
        stick.OnPointerDown(At(thumb + new Vector2(5, 0)));
        stick.OnDrag(At(thumb + new Vector2(5, 10)));
        Assert.Equal(new Vector3(0, 10, 0), stick.stickThumb.Transform.LocalPosition);
        Assert.Equal(new Vector2(0, 0.2f), world.Input.ReadControl(PATH));
    }

    [Fact]
    public void MissingEventDataFailsNamingIt()
    {
        using var world = TestWorld.Create();
        var stick = Stick(world);

        Assert.Equal("eventData", Assert.Throws<ArgumentNullException>(() => stick.OnPointerDown(null!)).ParamName);
        Assert.Equal("eventData", Assert.Throws<ArgumentNullException>(() => stick.OnDrag(null!)).ParamName);
    }

    [Fact]
    public void CreationFadesBothImagesToTheOpacityKeepingTheirColour()
    {
        using var world = TestWorld.Create();
        var stick = Stick(world, s => s.opacity = 0.4f);

        foreach (var rectangle in new[] { stick.stickBase!, stick.stickThumb! })
        {
            // Both images were built with alpha 1, so only the alpha changes to the opacity and
            // red, green and blue stay.
            Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.4f), rectangle.GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void FittingTheBaseSizesItToTheRangeAndMargin()
    {
        using var world = TestWorld.Create();
        var stick = Stick(world, s => (s.movementRange, s.stickBaseMargin) = (60f, 8f));

        stick.FitBaseToRange();

        // The side is twice the range plus the margin: 2 * (60 + 8) = 136. This replaces the size
        // of 110 given by the Stick helper.
        Assert.Equal(new Vector2(136, 136), stick.stickBase!.SizeDelta);
    }

    [Fact]
    public void LockAxisTakesUnfollowedAxesAndDepthFromTheBase()
    {
        using var world = TestWorld.Create();
        var stick = Stick(world, s => s.axis = TouchStick.InputAxis.Y);
        stick.OnPointerDown(At(Press));

        // Only Y is followed, so 7 is kept, while x comes from the base at the press point (400)
        // and the depth 9 gives way to the base's 0.
        Assert.Equal(new Vector3(Press.X, 7, 0), stick.LockAxis(new Vector3(1, 7, 9)));
    }

    /// <summary>
    /// Sets both positions to the same point, so a drag event made here carries the drag point as
    /// its PressPosition, not the point where the finger first went down.
    /// </summary>
    private static PointerEventData At(Vector2 position) => new() { Position = position, PressPosition = position };

    /// <summary>
    /// Creates a new "ui" scene on each call. The input controller tests use it too, so changes to
    /// the sizes or the control path reach them as well.
    /// </summary>
    internal static TouchStick Stick(World world, Action<TouchStick>? configure = null)
    {
        var scene = world.SceneManager.CreateScene("ui");
        var root = scene.CreateObject("Canvas", active: false);
        // With screen scaling off, pointer distances and local thumb offsets are in the same
        // units, which lets the tests compare them directly.
        root.AddComponent<Canvas>().ScaleWithScreenSize = false;
        root.AddComponent<RectTransform>();

        var zone = Child(root, "Touch Zone", new Vector2(1920, 1080));
        var stickBase = Child(zone.SceneObject, "Stick Base", new Vector2(110, 110));
        stickBase.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.4f, 1f);
        var thumb = Child(stickBase.SceneObject, "Stick Thumb", new Vector2(40, 40));
        thumb.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.4f, 1f);

        var stick = zone.SceneObject.AddComponent<TouchStick>();
        stick.controlPath = PATH;
        stick.stickBase = stickBase;
        stick.stickThumb = thumb;
        // Has to run before the root is activated, because creation already uses settings such as
        // the opacity.
        configure?.Invoke(stick);
        root.SetActive(true);
        return stick;
    }

    private static RectTransform Child(SceneObject parent, string name, Vector2 size)
    {
        var obj = parent.Scene!.CreateObject(name);
        // Parenting comes before the components are added, so they land under the still inactive
        // canvas. keepWorld: false keeps the local placement, so the child is laid out relative to
        // its parent.
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }
}
