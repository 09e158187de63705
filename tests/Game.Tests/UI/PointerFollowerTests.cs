/*
 * Checks UIPointerFollower, a hand icon that follows the pointer, and OnPointerDownTrigger, which
 * reports the first press. A scripted input backend replaces the world's real input, so a test
 * sets the pointer's state and then steps the world for the components to read it. The icon closes
 * in on its target over many frames, which is why tests run 600 frames before comparing positions
 * and allow a small distance. NewFollower builds the icon and its two sprites and activates the
 * follower last.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Game.Tests.UI;

public class PointerFollowerTests
{
    /// <summary>
    /// Lies away from the press points on both axes, so a jump, a glide and a kept height can be
    /// told apart.
    /// </summary>
    private static readonly Vector3 Start = new(50, 700, 0);

    [Fact]
    public void APressShowsTheClosedHandAtTheFingerAndDraggingMovesItTenTimesAsFar()
    {
        using var world = TestWorld.Create();
        var (follower, input) = NewFollower(world);
        Assert.False(follower.rendererTransform!.SceneObject.ActiveSelf);

        input.PointerDown(new Vector2(200, 300));
        world.Step(UiRig.FRAME);
        Assert.Equal(new Vector3(200, 300, 0), follower.rendererTransform.Position);
        Assert.True(follower.rendererTransform.SceneObject.ActiveSelf);
        Assert.Equal((true, false), (follower.handClosedSprite!.ActiveSelf, follower.handOpenSprite!.ActiveSelf));

        // Drag counts tenfold from the press point: 10 to the right moves the target by 100, from
        // x 200 to 300.
        input.PointerPosition = new Vector2(210, 300);
        world.Run(600, UiRig.FRAME);

        AssertNear(new Vector3(300, 300, 0), follower.rendererTransform.Position);
    }

    [Fact]
    public void AfterReleaseTheOpenHandStaysStillThenHidesOnceTheDelayHasPassed()
    {
        using var world = TestWorld.Create();
        var (follower, input) = NewFollower(world);
        input.PointerDown(new Vector2(200, 300));
        world.Step(0.25f);
        // Moving the pointer just before release leaves the icon short of its target, so standing
        // still afterwards is a real stop and not an arrival.
        input.PointerPosition = new Vector2(205, 300);
        world.Step(0.25f);
        var releasedAt = follower.rendererTransform!.Position;

        // The release happens far from the icon, and that position must not pull it along.
        input.PointerUp(new Vector2(400, 400));
        world.Step(0.25f);
        Assert.Equal((false, true), (follower.handClosedSprite!.ActiveSelf, follower.handOpenSprite!.ActiveSelf));

        // Quarter-second steps add up exactly in floating point, so the boundary is sharp: the
        // icon is still shown 1 s after the frame that saw the release and is gone one step later.
        for (var i = 0; i <= 4; i++)
        {
            Assert.True(follower.rendererTransform.SceneObject.ActiveSelf, $"still shown {i * 0.25f} s after release");
            Assert.Equal(releasedAt, follower.rendererTransform.Position);
            world.Step(0.25f);
        }

        Assert.False(follower.rendererTransform.SceneObject.ActiveSelf);
    }

    [Fact]
    public void WithoutHidingTheIconKeepsMovingAfterReleaseTowardsTheLastTarget()
    {
        using var world = TestWorld.Create();
        var (follower, input) = NewFollower(world, f => f.hideOnRelease = false);
        input.PointerDown(new Vector2(200, 300));
        world.Step(UiRig.FRAME);
        // The release point itself still counts as drag: 10 to the right of the press sets the
        // last target at x 300, which the icon reaches without a pointer being held.
        input.PointerUp(new Vector2(210, 300));
        world.Step(UiRig.FRAME);
        var justReleased = follower.rendererTransform!.Position;

        world.Run(600, UiRig.FRAME);

        Assert.NotEqual(justReleased, follower.rendererTransform.Position);
        AssertNear(new Vector3(300, 300, 0), follower.rendererTransform.Position);
        Assert.True(follower.rendererTransform.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With the height fixed, y stays at the starting 700; otherwise the drag of 10 upwards gives
    /// 300 + 10 * 10 = 400. The last row glides, so it needs time to reach x 200.
    /// </summary>
    [Theory]
    [InlineData(true, true, 700f)]
    [InlineData(false, true, 400f)]
    [InlineData(true, false, 700f)]
    public void TheIconCanKeepItsHeightAndCanGlideToThePressInsteadOfJumping(bool fixedVerticality, bool jump, float expectedY)
    {
        using var world = TestWorld.Create();
        var (follower, input) = NewFollower(world, f =>
        {
            f.fixedVerticality = fixedVerticality;
            f.jumpToPointerOnPress = jump;
        });

        input.PointerDown(new Vector2(200, 300));
        world.Step(UiRig.FRAME);
        // Holds in both directions: with a jump the icon is at x 200 in the first frame, and
        // without one it must not be there yet.
        Assert.Equal(jump, follower.rendererTransform!.Position.X == 200f);
        input.PointerPosition = new Vector2(200, 310);
        world.Run(600, UiRig.FRAME);

        AssertNear(new Vector3(200, expectedY, 0), follower.rendererTransform.Position);
    }

    [Fact]
    public void TheTriggerFiresOnTheFirstPressOnly()
    {
        using var world = TestWorld.Create();
        var input = new ScriptedInputBackend();
        world.Input.Backend = input;
        var trigger = world.SceneManager.CreateScene("ui").CreateObject("Tap To Start").AddComponent<OnPointerDownTrigger>();
        var fired = new List<int>();
        trigger.OnPointerDown.Add(() => fired.Add(world.Time.FrameCount));
        // Three idle frames come first, so the press is seen in frame 4 and an early firing would
        // show up as a smaller number.
        world.Run(3, UiRig.FRAME);

        input.PointerDown(new Vector2(10, 10));
        world.Run(2, UiRig.FRAME);
        input.PointerUp();
        world.Step(UiRig.FRAME);
        input.PointerDown(new Vector2(20, 20));
        world.Step(UiRig.FRAME);

        Assert.Equal([4], fired);
        Assert.True(trigger.triggered);
    }

    /// <summary>
    /// The approach to a target need not end on it exactly, so positions count as equal within a
    /// thousandth of a unit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Both sprites hang beneath the icon, so hiding the icon hides them too. The follower is
    /// created inactive, letting the callback change its options before it first wakes.
    /// </summary>
    private static (UIPointerFollower Follower, ScriptedInputBackend Input) NewFollower(World world, Action<UIPointerFollower>? configure = null)
    {
        var input = new ScriptedInputBackend();
        world.Input.Backend = input;
        var scene = world.SceneManager.CreateScene("ui");
        var icon = scene.CreateObject("Hand");
        icon.Transform.Position = Start;
        var open = scene.CreateObject("Hand Open");
        open.Transform.SetParent(icon.Transform);
        var closed = scene.CreateObject("Hand Closed");
        closed.Transform.SetParent(icon.Transform);
        var obj = scene.CreateObject("Pointer Follower", active: false);
        var follower = obj.AddComponent<UIPointerFollower>();
        follower.rendererTransform = icon.Transform;
        follower.handOpenSprite = open;
        follower.handClosedSprite = closed;
        configure?.Invoke(follower);
        obj.SetActive(true);
        return (follower, input);
    }
}
