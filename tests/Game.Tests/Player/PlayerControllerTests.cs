/*
 * Exercises the player controller by running a whole test world and reading the player's public
 * state afterwards. Every test creates its own world and gets its player from PlayerRig. Input
 * arrives through OnDirectionChange, Target and TargetLost, and the world then advances in frames
 * of one sixtieth of a second so that easing and trigger contacts can play out. Area tests place
 * their trigger boxes before the player, and Record turns the start and stop events into an
 * ordered log. Ranges and tolerances are tied to the frame counts and speeds used, so changing one
 * means working out the others again.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Game.Tests.Player;

public class PlayerControllerTests
{
    private const float FRAME = PlayerRig.FRAME;

    [Fact]
    public void BeforeAnyInputThePlayerNeitherMovesNorTurns()
    {
        using var world = TestWorld.Create();
        var player = PlayerRig.Create(world.SceneManager.CreateScene("test"), new Vector3(1, 0, 2));
        var rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        // A yaw other than identity is used so that a controller which resets the rotation on its
        // first frame would be caught, not just one that turns the player.
        player.Transform.Rotation = rotation;

        world.Run(30, FRAME);

        Assert.Equal(new Vector3(1, 0, 2), player.Transform.Position);
        Assert.Equal(rotation, player.Transform.Rotation);
        Assert.Equal(Vector3.Zero, player.CurrentLookAt);
    }

    [Fact]
    public void ThePlayerWalksAndFacesAlongTheStickThenGlidesToAStopWithoutOvershoot()
    {
        using var world = TestWorld.Create();
        var player = PlayerRig.Create(world.SceneManager.CreateScene("test"), Vector3.Zero, speed: 3f);

        player.OnDirectionChange(new Vector3(0, 0, -1));
        world.Run(180, FRAME);
        Assert.Equal(-1f, player.CurrentDirection.Z, 3);
        Assert.True(Vector3.Distance(player.Transform.Forward, new Vector3(0, 0, -1)) < 1e-3f);
        // At speed 3 for 180 frames, or three seconds, full speed would cover 9 units. The lower
        // limit of 6 leaves room for the direction easing in from zero.
        var walked = player.Transform.Position.Z;
        Assert.InRange(walked, -9f, -6f);

        player.OnDirectionChange(Vector3.Zero);
        var previous = walked;
        for (var i = 0; i < 180; i++)
        {
            world.Step(FRAME);
            var z = player.Transform.Position.Z;
            // The heading is -Z, so going forward makes z smaller; a larger z on any frame would
            // mean the glide reversed.
            Assert.True(z <= previous, "the player slid back");
            Assert.True(player.CurrentDirection.Z <= 0f, "the direction overshot");
            previous = z;
        }

        Assert.Equal(0f, player.CurrentDirection.Length(), 3);
        Assert.True(player.Transform.Forward.Z < -0.999f, "the player stopped facing its last heading");
        // Both values are negative, so walked minus previous is the positive length of the glide:
        // stopping at -9.5 after walking to -8 gives 1.5.
        Assert.InRange(walked - previous, 1f, 2f);
    }

    /// <summary>
    /// Both headings have unit length (0.36 + 0.64 and 0.0784 + 0.9216), which the dot product
    /// below relies on to give a cosine. The starts lie about 28 and 27 units from the centre, and
    /// two seconds at the rig's speed of 2 add at most 4, so the boundary at 40 plays no part.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, 0.6f, 0.8f)]
    [InlineData(-25f, 10f, -0.28f, 0.96f)]
    public void AFarPlayerStoppingKeepsFacingItsHeadingWhileTheLookVectorFades(float x, float z, float dx, float dz)
    {
        using var world = TestWorld.Create();
        var player = PlayerRig.Create(world.SceneManager.CreateScene("test"), new Vector3(x, 0, z));
        var heading = new Vector3(dx, 0, dz);
        player.OnDirectionChange(heading);
        world.Run(120, FRAME);

        player.OnDirectionChange(Vector3.Zero);
        var worst = 0f;
        // Fifteen seconds is far longer than the glide, so the frames where the look vector has
        // almost vanished are checked too; a stray offset would turn the player most there.
        for (var i = 0; i < 900; i++)
        {
            world.Step(FRAME);
            // Rounding can push the dot product just above 1, where Acos returns NaN. Max would
            // carry that NaN into worst and fail the test without any real turn, hence the Min.
            worst = MathF.Max(worst, MathF.Acos(MathF.Min(1f, Vector3.Dot(player.Transform.Forward, heading))));
        }

        Assert.True(worst < 0.01f, $"the player turned {worst} rad off its heading while stopping");
    }

    [Fact]
    public void TheSpeedVariableIsReadEveryFrame()
    {
        using var world = TestWorld.Create();
        // The player reads its speed through this shared variable, so writing to it later changes
        // the speed without touching the controller.
        var speed = new FloatVariable { value = 0f };
        var player = PlayerRig.Create(world.SceneManager.CreateScene("test"), Vector3.Zero, configure: p =>
            p.speed = new FloatReference { useConstant = false, Reference = speed });
        player.OnDirectionChange(Vector3.UnitX);

        world.Run(60, FRAME);
        Assert.Equal(0f, player.Transform.Position.X);

        speed.value = 4f;
        world.Run(60, FRAME);
        // One second at speed 4 covers at most 4 units. The direction has had the first 60 frames
        // to ease in, so more than 2 is expected.
        Assert.True(player.Transform.Position.X > 2f);
    }

    /// <summary>
    /// The limit is 40 units from the centre and counts as reached at exactly 40, while 39.9 may
    /// still step outward. At (40, 0) the diagonal (0.7071, 0.7071) is refused entirely instead of
    /// sliding along Z, because it has an outward part. Directions along the edge or inward pass,
    /// even from 41.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 1f, 0f, false)]
    [InlineData(40f, 0f, 0.7071f, 0.7071f, false)]
    [InlineData(40f, 0f, 0f, 1f, true)]
    [InlineData(40f, 0f, -1f, 0f, true)]
    [InlineData(41f, 0f, 0f, -1f, true)]
    [InlineData(0f, 0f, 1f, 0f, true)]
    [InlineData(39.9f, 0f, 1f, 0f, true)]
    public void TheBoundaryDropsOutwardDirectionsWhole(float x, float z, float dx, float dz, bool moves)
    {
        using var world = TestWorld.Create();
        var start = new Vector3(x, 0, z);
        var player = PlayerRig.Create(world.SceneManager.CreateScene("test"), start);
        player.OnDirectionChange(new Vector3(dx, 0, dz));

        world.Step(FRAME);

        // One frame is enough because the comparison is exact: any movement, however small,
        // counts, and a refused direction must leave the position untouched.
        Assert.Equal(moves, player.Transform.Position != start);
    }

    [Fact]
    public void APlayerPushingOutwardStaysAtTheBoundary()
    {
        using var world = TestWorld.Create();
        var player = PlayerRig.Create(world.SceneManager.CreateScene("test"), new Vector3(38, 0, 0), speed: 5f);
        player.OnDirectionChange(Vector3.UnitX);

        world.Run(300, FRAME);

        // The limit is tested against the position before the step, so the last permitted step may
        // carry the player past 40 by up to 5 / 60, about 0.083. The upper bound of 40.1 allows
        // for that.
        Assert.InRange(player.Transform.Position.X, 40f, 40.1f);
    }

    [Fact]
    public void AHeldTargetIsFacedWhileWalkingAndTheFacingEasesBackWhenLost()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // The slow speed keeps the target almost straight along +Z. After walking 1.2 units
        // sideways the dot product is 10 / sqrt(101.44), about 0.993, which still passes the 0.99
        // check; a faster player would fail it.
        var player = PlayerRig.Create(scene, Vector3.Zero, speed: 0.5f);
        var target = scene.CreateObject("Fire");
        target.Transform.Position = new Vector3(0, 5, 10);
        player.OnDirectionChange(Vector3.UnitX);

        player.Target(target.Transform);
        world.Run(180, FRAME);
        Assert.True(player.Transform.Position.X > 0.5f, "the player walks on in the stick direction");
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.UnitZ) > 0.99f);
        // The target sits 5 units up, so a level forward vector shows that its height is left out
        // of the facing.
        Assert.Equal(0f, player.Transform.Forward.Y, 4);

        player.TargetLost();
        world.Run(180, FRAME);
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void ATargetStraightAboveGivesAZeroLookVector()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var player = PlayerRig.Create(scene, Vector3.Zero);
        var side = scene.CreateObject("Side");
        side.Transform.Position = new Vector3(5, 0, 0);
        // Looking at the side object first gives the look vector a length near 1, so the zero
        // checked at the end has to be reached and is not merely the starting value.
        player.Target(side.Transform);
        world.Run(120, FRAME);
        Assert.Equal(1f, player.CurrentLookAt.X, 2);
        var above = scene.CreateObject("Above");
        above.Transform.Position = new Vector3(0, 3, 0);

        player.Target(above.Transform);
        world.Run(240, FRAME);

        // With height ignored, the offset (0, 3, 0) becomes zero. The look vector must ease
        // towards that zero, and a NaN from normalising it would fail here.
        Assert.Equal(0f, player.CurrentLookAt.Length(), 3);
    }

    [Fact]
    public void ADestroyedHeldTargetCountsAsLost()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var player = PlayerRig.Create(scene, Vector3.Zero, speed: 0.1f);
        var target = scene.CreateObject("Fire");
        target.Transform.Position = new Vector3(0, 0, 10);
        player.OnDirectionChange(Vector3.UnitX);
        player.Target(target.Transform);
        world.Run(60, FRAME);

        // TargetLost is deliberately not called: the controller has to notice by itself that the
        // held transform is gone and turn back to the walking direction.
        target.DestroyNow();
        world.Run(180, FRAME);

        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void ReleasingTheStickInAnAreaStartsTheInteractionAtOnceAndTouchingItEndsIt()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var refiller = new Refiller { playerWaterAmount = InteractableTests.Carried(0f) };
        // A box of 20 reaches 10 units each way, so neither the second of walking at speed 2 nor
        // the glide can leave it.
        var area = PlayerRig.Area(scene, Vector3.Zero, 20f, refiller);
        var player = PlayerRig.Create(scene, Vector3.Zero);
        var log = Record(player);
        player.OnDirectionChange(Vector3.UnitX);
        world.Run(60, FRAME);
        // The player is already inside the area, so the empty log shows that a held stick alone
        // keeps the interaction from starting.
        Assert.Empty(log);

        player.OnDirectionChange(Vector3.Zero);
        world.Step(FRAME);
        // The start event fires before the gun is locked, and the stop event further down fires
        // before it is unlocked. Listeners therefore see the old lock state in both cases.
        Assert.Equal(["start locked=False"], log);
        Assert.True(player.watergun!.IsLocked);
        // Interaction depends on the raw stick input and not on the eased direction, which is
        // still over half its full length here.
        Assert.True(player.CurrentDirection.Length() > 0.5f, "the player is still gliding");
        // Together with the step above this makes 60 frames, so one second of refilling yields one
        // unit.
        world.Run(59, FRAME);
        Assert.Equal(1f, ((Refiller)area.Interactable).playerWaterAmount.Value, 3);

        // Even an input of 0.001 counts as touching the stick.
        player.OnDirectionChange(new Vector3(0.001f, 0, 0));
        world.Step(FRAME);
        Assert.Equal(["start locked=False", "stop locked=True"], log);
        Assert.False(player.watergun.IsLocked);
        // The frame that ends the interaction must add no water: one more frame of refilling would
        // add about 0.017 and fail at three decimals.
        Assert.Equal(0f, refiller.playerWaterAmount.Value - 1f, 3);
    }

    [Fact]
    public void AnInteractionThatCannotGoOnEndsAndRestartsWhenItCan()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var area = PlayerRig.Area(scene, Vector3.Zero, 4f, new Switchable { can = true });
        var player = PlayerRig.Create(scene, Vector3.Zero);
        var log = Record(player);
        world.Run(3, FRAME);
        // The flag and the counter are reached through the area, because they must belong to the
        // very object the area uses.
        var interaction = (Switchable)area.Interactable;
        var before = interaction.interactions;

        interaction.can = false;
        world.Step(FRAME);
        interaction.can = true;
        world.Step(FRAME);

        Assert.Equal(["start locked=False", "stop locked=True", "start locked=False"], log);
        // The refused frame must not interact, and the restarting frame must interact exactly
        // once, in the same frame as its start event.
        Assert.Equal(before + 1, interaction.interactions);
    }

    [Fact]
    public void LeavingAnOverlappedAreaClearsTheAreaEvenInsideAnother()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        // This box spans -2 to 2 on X and the next one 1 to 5. The player visits 0 (first only),
        // 1.5 (both) and 3 (second only).
        PlayerRig.Area(scene, Vector3.Zero, 4f, new Buildable { playerWaterAmount = InteractableTests.Carried(100f) });
        PlayerRig.Area(scene, new Vector3(3, 0, 0), 4f, new Refiller { playerWaterAmount = InteractableTests.Carried(0f) });
        var player = PlayerRig.Create(scene, Vector3.Zero);
        world.Run(3, FRAME);
        Assert.False(player.IsInRefillableArea);
        Assert.True(player.IsInteracting);

        player.Transform.Position = new Vector3(1.5f, 0, 0);
        world.Run(3, FRAME);
        // In the overlap the area entered last is the current one, so the refiller replaces the
        // build.
        Assert.True(player.IsInRefillableArea);

        player.Transform.Position = new Vector3(3, 0, 0);
        world.Run(3, FRAME);
        // At 3 the player is still inside the refiller's box, yet leaving the first box clears the
        // current area whichever one it was. Standing inside a box is thus not enough; it must be
        // entered again.
        Assert.False(player.IsInRefillableArea);
        Assert.False(player.IsInteracting);
    }

    [Fact]
    public void AnAreaDestroyedUnderThePlayerCountsAsNone()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var area = PlayerRig.Area(scene, Vector3.Zero, 4f, new Refiller { playerWaterAmount = InteractableTests.Carried(0f) });
        var player = PlayerRig.Create(scene, Vector3.Zero);
        world.Run(3, FRAME);
        Assert.True(player.IsInteracting);

        area.SceneObject.DestroyNow();
        // This is read before any frame runs, so the property itself must cope with a destroyed
        // area. Ending the interaction and unlocking the gun take the next step.
        Assert.False(player.IsInRefillableArea);
        world.Step(FRAME);
        Assert.False(player.IsInteracting);
        Assert.False(player.watergun!.IsLocked);
    }

    /// <summary>
    /// The columns are kind, layer, standing still and expected result. The second row shows that a
    /// walking player still counts as being in a refillable area, although walking prevents
    /// interaction; the last row differs from the first only in its layer.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Areas => new()
    {
        { nameof(Refiller), "Interactable", true, true },
        { nameof(Refiller), "Interactable", false, true },
        { nameof(Refillable), "Interactable", true, false },
        { nameof(Buildable), "Interactable", true, false },
        { nameof(Refiller), "Default", true, false },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void OnlyARefillerAreaOnAMaskedLayerIsARefillableArea(string kind, string layer, bool standingStill, bool expected)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var carried = InteractableTests.Carried(5f);
        // Any unlisted name becomes a Buildable, so a new kind in the table needs its own arm here
        // or it would silently test the wrong class.
        Interactable interactable = kind switch
        {
            nameof(Refiller) => new Refiller { playerWaterAmount = carried },
            nameof(Refillable) => new Refillable { playerWaterAmount = carried },
            _ => new Buildable { playerWaterAmount = carried },
        };
        PlayerRig.Area(scene, Vector3.Zero, 100f, interactable, layer);
        var player = PlayerRig.Create(scene, Vector3.Zero, speed: 0.1f);
        if (!standingStill)
        {
            player.OnDirectionChange(Vector3.UnitZ);
        }

        world.Run(5, FRAME);

        Assert.Equal(expected, player.IsInRefillableArea);
    }

    [Fact]
    public void AMaskedColliderWithoutAnAreaCountsAsNone()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var wall = scene.CreateObject("Bare trigger", active: false);
        wall.Layer = LayerMask.NameToLayer("Interactable");
        // The trigger passes the player's layer mask but has no InteractableArea beside it, so
        // looking one up finds nothing.
        wall.AddComponent<BoxCollider>().IsTrigger = true;
        wall.SetActive(true);
        var player = PlayerRig.Create(scene, Vector3.Zero);

        world.Run(5, FRAME);

        Assert.False(player.IsInRefillableArea);
        Assert.False(player.IsInteracting);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "InvalidOperationException in InteractableArea.OnCreate on")]
    public void AnAreaThatFailedToSetUpCountsAsNoneAndLogsOnlyItsOwnError()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var broken = scene.CreateObject("Broken area", active: false);
        broken.Layer = LayerMask.NameToLayer("Interactable");
        broken.AddComponent<BoxCollider>().IsTrigger = true;
        // No interactable is assigned, which makes the area's setup throw once the object is
        // activated.
        broken.AddComponent<InteractableArea>();
        broken.SetActive(true);
        var player = PlayerRig.Create(scene, Vector3.Zero);

        world.Run(5, FRAME);

        // The player has stood in the broken area for five frames by now, so a controller that
        // tripped over it would add further exceptions to the single one from setup.
        Assert.Single(world.Log.Lines, l => l.Exception is not null);
        Assert.False(player.IsInRefillableArea);
        Assert.False(player.IsInteracting);
    }

    [Fact]
    public void TheSelectedPlayerDrawsTheBoundaryInMagenta()
    {
        using var world = TestWorld.Create();
        // The player stands away from the origin and the radius is set to 12, which shows that the
        // sphere is centred on the world and sized by the field.
        var player = PlayerRig.Create(world.SceneManager.CreateScene("test"), Vector3.One, configure: p => p.maxDistanceFromCenter = 12f);

        player.DrawSelected();

        var shape = Assert.Single(DebugDraw.Of(world).Shapes);
        Assert.Equal((DebugShapeKind.WireSphere, Vector3.Zero, 12f), (shape.Kind, shape.Start, shape.Radius));
        Assert.Equal(new Color(1, 0, 1, 1), shape.Color);
    }

    /// <summary>
    /// Stores the gun's lock state at the moment each event fires, so one list comparison checks
    /// the order, the number and the lock timing. Only events after this call are seen, and the
    /// player must have a gun.
    /// </summary>
    private static List<string> Record(PlayerController player)
    {
        var log = new List<string>();
        player.InteractionStart.Add(() => log.Add($"start locked={player.watergun!.IsLocked}"));
        player.InteractionStop.Add(() => log.Add($"stop locked={player.watergun!.IsLocked}"));
        return log;
    }

    /// <summary>An interaction the test allows or forbids, counting its frames.</summary>
    private sealed class Switchable : Interactable
    {
        public bool can;
        /// <summary>
        /// Rises once per Interact call, which lets a test tell a skipped frame from a repeated
        /// one.
        /// </summary>
        public int interactions;

        public override bool CanInteract() => can;

        public override void Interact() => interactions++;
    }
}
