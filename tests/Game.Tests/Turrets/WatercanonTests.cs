/*
 * Checks how a water cannon aims and how it connects to its tank and refill area. LookAt gives it
 * a target, after which each frame eases the body about the vertical and sets the head's tilt from
 * height and distance. NoMoreTarget levels the head but leaves the body's heading alone. Most
 * tests build a live cannon with TurretRig, step frames and compare the pose; the last ones cover
 * refilling and incomplete turrets.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Turrets;

public class WatercanonTests
{
    private const float FRAME = TurretRig.FRAME;

    /// <summary>
    /// The height is the head's height less the target offset. For a head at 3, an offset of 1 and
    /// a distance of 20, the tilt is 90 - atan(20 / 2) = 5.7106 degrees; at distance 0 the head
    /// points straight down.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 2f, 45f)]
    [InlineData(3f, 1f, 0f, 90f)]
    [InlineData(3f, 1f, 20f, 5.7106f)]
    [InlineData(3f, 2f, 1f, 45f)]
    [InlineData(2f, 1f, 4f, 14.0362f)]
    public void TheHeadTiltsDownByNinetyDegreesLessTheArctangentOfDistanceOverHeight(
        float headHeight, float targetOffset, float distance, float tilt)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var canon = TurretRig.Create(scene, new Vector3(1, 0, 1), headHeight);
        canon.targetOffset = targetOffset;
        canon.LookAt(TurretRig.Target(scene, new Vector3(1 + distance, 0, 1)));

        // A single frame is enough because the head takes its full tilt at once, while the body
        // turns gradually.
        world.Step(FRAME);

        Assert.Equal(tilt, TurretRig.HeadTilt(canon), 2);
        // HeadTilt sees only the slope of the forward axis, so this comparison also rules out any
        // sideways turn or roll of the head.
        Assert.True(Rotations.Angle(Rotations.Euler(tilt, 0, 0), canon.canonHead!.LocalRotation) < 0.05f, "about local x only");
    }

    /// <summary>
    /// These rows rely on the default offset of 1. A head at 0.5 with a target 2 away must rise by
    /// atan(0.5 / 2) = 14.0362 degrees, whereas 90 - atan(2 / -0.5) would give about 166 and point
    /// it backwards. At height 1 and distance 0 both lengths are zero, the case that could produce
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 2f, -14.0362f)]
    public void AHeadAtOrBelowTheOffsetHeightLevelsOrRisesInsteadOfFlippingOver(float headHeight, float distance, float tilt)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var canon = TurretRig.Create(scene, Vector3.Zero, headHeight);
        canon.LookAt(TurretRig.Target(scene, new Vector3(distance, 0, 0)));

        world.Run(30, FRAME);

        Assert.Equal(tilt, TurretRig.HeadTilt(canon), 2);
        Assert.True(Vector3.Dot(canon.canonHead!.Forward, canon.Transform.Forward) > 0.9f, "the head never points behind the turret");
        Assert.False(float.IsNaN(canon.canonHead!.LocalRotation.W));
    }

    [Fact]
    public void TheTurretEasesAboutTheVerticalTowardItsTargetAndKeepsItsHeadingAfterwards()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var canon = TurretRig.Create(scene, new Vector3(2, 0, 2));
        canon.LookAt(TurretRig.Target(scene, new Vector3(7, 0, 2)));

        world.Step(FRAME);
        var velocity = Vector3.Zero;
        // Repeats one frame of the easing from a zero direction and zero velocity with a smoothing
        // time of 0.1, so changing that time or the starting state in the cannon breaks this test.
        var expected = VectorMath.SmoothApproach(Vector3.Zero, Vector3.UnitX, ref velocity, 0.1f, FRAME);
        Assert.True(VectorMath.ApproximatelyEqual(expected, canon.CurrentLookAt), $"{canon.CurrentLookAt}");
        Assert.True(canon.CurrentLookAt.X is > 0f and < 0.5f, "the first frame turns only part of the way");

        world.Run(60, FRAME);
        Assert.True(Vector3.Dot(canon.Transform.Forward, Vector3.UnitX) > 0.999f);

        // Losing the target resets only the head. The look direction must stay exactly as it was,
        // so the body neither drifts on nor turns back.
        canon.NoMoreTarget();
        var heading = canon.Transform.Rotation;
        var look = canon.CurrentLookAt;
        world.Run(30, FRAME);

        Assert.Equal(Quaternion.Identity, canon.canonHead!.LocalRotation);
        Assert.Null(canon.LookAtTarget);
        Assert.Equal(look, canon.CurrentLookAt);
        Assert.True(Rotations.Angle(heading, canon.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// The target's height must not enter the heading: at either height the cannon faces (-3, 0, 4)
    /// and its forward axis stays level.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    public void TheHeadingIsHorizontalWhateverTheTargetsHeight(float targetHeight)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var canon = TurretRig.Create(scene, Vector3.Zero);
        canon.LookAt(TurretRig.Target(scene, new Vector3(-3, targetHeight, 4)));

        world.Run(90, FRAME);

        var forward = canon.Transform.Forward;
        Assert.Equal(0f, forward.Y, 4);
        Assert.True(Vector3.Dot(forward, Vector3.Normalize(new Vector3(-3, 0, 4))) > 0.999f);
    }

    [Fact]
    public void BeforeAnyTargetTheTurretStaysAsPlacedWithItsHeadUntouched()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var canon = TurretRig.Create(scene, Vector3.Zero);
        // Body and head both start away from the identity rotation, so a cannon that levelled its
        // head or turned to a default heading without ever having a target would be caught.
        var placed = Rotations.Euler(0, 30, 0);
        var headRotation = Rotations.Euler(-20, 0, 0);
        canon.Transform.Rotation = placed;
        canon.canonHead!.LocalRotation = headRotation;

        world.Run(30, FRAME);

        Assert.Equal(Vector3.Zero, canon.CurrentLookAt);
        Assert.True(Rotations.Angle(placed, canon.Transform.Rotation) < 0.01f);
        Assert.True(Rotations.Angle(headRotation, canon.canonHead.LocalRotation) < 0.01f);
    }

    [Fact]
    public void ANewTargetWhileAimingIsEasedToFromTheCurrentHeading()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var canon = TurretRig.Create(scene, Vector3.Zero);
        canon.LookAt(TurretRig.Target(scene, new Vector3(5, 0, 0)));
        world.Run(60, FRAME);

        canon.LookAt(TurretRig.Target(scene, new Vector3(0, 0, 5)));
        world.Step(FRAME);
        // A dot product above 0.5 means less than 60 degrees from the old heading, so the turn
        // carries on from there instead of jumping to the new target.
        Assert.True(Vector3.Dot(canon.Transform.Forward, Vector3.UnitX) > 0.5f, "still mostly on the old heading");

        world.Run(60, FRAME);
        Assert.True(Vector3.Dot(canon.Transform.Forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void ADestroyedTargetCountsAsNoneAndTheTurretKeepsItsPose()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("level");
        var canon = TurretRig.Create(scene, Vector3.Zero);
        var target = TurretRig.Target(scene, new Vector3(0, 0, -5));
        canon.LookAt(target);
        world.Run(60, FRAME);
        var (heading, head) = (canon.Transform.Rotation, canon.canonHead!.LocalRotation);

        // The target goes without any call to NoMoreTarget, so the cannon has to notice by itself.
        // Unlike after that call, the head keeps its tilt, and both rotations are compared
        // exactly.
        target.SceneObject.DestroyNow();
        world.Run(10, FRAME);

        Assert.DoesNotContain(world.Log.Lines, l => l.Exception is not null);
        Assert.Equal(heading, canon.Transform.Rotation);
        Assert.Equal(head, canon.canonHead.LocalRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRefillAreaOnTheTurretOrAChildFillsTheTurretsOwnTank(bool areaOnRoot)
    {
        using var world = TestWorld.Create();
        var carried = BuildSite.Carried(3f);
        var canon = TurretRig.Create(world.SceneManager.CreateScene("level"), Vector3.Zero, areaOnRoot: areaOnRoot, carried: carried);
        var tank = canon.GetComponent<WatergunController>()!;
        // Leaves room for 0.5 in a tank of 10, so a full refill takes the carried water from 3 to
        // 2.5.
        tank.waterAmount.Value = 9.5f;
        world.Step(FRAME);
        var refillable = (Refillable)canon.SceneObject.GetComponentInChildren<InteractableArea>()!.Interactable;

        // The test never sets this link; the cannon has to connect the refill area to its own
        // tank, wherever in its tree the area sits.
        Assert.Same(tank, refillable.watergun);
        // The loop ends when the tank takes no more; the limit of 60 keeps a refill that never
        // finishes from hanging the test.
        for (var i = 0; i < 60 && refillable.CanInteract(); i++)
        {
            refillable.Interact();
            world.Step(FRAME);
        }

        Assert.Equal(10f, tank.WaterAmount, 4);
        Assert.Equal(2.5f, carried.Value, 4);
    }

    /// <summary>
    /// Each row holds a name for the failure message, whether a tank is added, the area's
    /// interactable (null for no area) and the expected exception. An area of the wrong kind gives
    /// a cast error, while a missing part gives an invalid operation.
    /// </summary>
    public static TheoryData<string, bool, Interactable?, Type> BrokenTurrets => new()
    {
        { "no area", true, null, typeof(InvalidOperationException) },
        { "no tank", false, new Refillable(), typeof(InvalidOperationException) },
        { "a build site's area", true, new Buildable(), typeof(InvalidCastException) },
    };

    [Theory]
    [MemberData(nameof(BrokenTurrets))]
    [ExpectsLog(LogLevel.Error, "Watercanon on 'Water Cannon' needs")]
    public void ATurretWithoutATankOrARefillAreaLogsAnErrorNamingIt(string situation, bool withTank, Interactable? areaInteraction, Type error)
    {
        using var world = TestWorld.Create();
        // Assembled by hand and inactive, because TurretRig adds both the tank and the area that
        // these rows leave out or replace.
        var root = world.SceneManager.CreateScene("level").CreateObject("Water Cannon", active: false);
        if (withTank)
        {
            root.AddComponent<WatergunController>();
        }

        if (areaInteraction is not null)
        {
            root.AddComponent<InteractableArea>().interactable = areaInteraction;
        }

        root.AddComponent<Watercanon>();
        root.SetActive(true);
        world.Step(FRAME);

        var line = Assert.Single(world.Log.Lines, l => l.Exception is not null);
        Assert.IsType(error, line.Exception);
        Assert.True(line.Text.Contains("'Water Cannon'", StringComparison.Ordinal), situation);
    }
}
