/*
 * Checks the components that turn a character's movement into animator parameters, ground reports
 * and ripple effects. Most animation tests build a character through the Character helper, let the
 * world run some frames, and read the parameters back from the Animator. The helper sets a maximum
 * speed of 6, so an expected "Normalized Speed" is the ground speed divided by 6. The ground and
 * ripple tests build their own scenes, because they depend on colliders, layers or a refill area.
 * Components are set up while their object is inactive and start with SetActive.
 */
using System.Numerics;
using Emberwatch.Engine;
using Emberwatch.Game.Tests.Player;
using Quillfern.Character;

namespace Emberwatch.Game.Tests.Character;

public class CharacterTests
{
    private const float FRAME = 1f / 60;

    /// <summary>
    /// Five samples are kept. 2, 2, 2, 2 and 7 add up to 15, a mean of 3; adding 12 pushes out the
    /// oldest 2, so the sum becomes 25 and the mean 5. With a frame time of 0 no speed can be
    /// computed, so the last velocity comes back unchanged and the list stays at five.
    /// </summary>
    [Fact]
    public void TheVelocityIsTheMeanOfTheLatestSamplesAndAPausedFrameAddsNone()
    {
        var deltas = new List<Vector3>();
        var previous = Vector3.Zero;
        var velocity = Vector3.Zero;
        foreach (var speed in new[] { 2f, 2f, 2f, 2f, 7f })
        {
            // Sample moves previous on to the new position through the ref, so adding the speed to
            // previous gives exactly that distance for a time step of 1.
            velocity = VelocitySampling.Sample(deltas, ref previous, previous + new Vector3(speed, 0, 0), 1f, 5, velocity);
        }

        Assert.Equal(3f, velocity.X, 5);
        velocity = VelocitySampling.Sample(deltas, ref previous, previous + new Vector3(12f, 0, 0), 1f, 5, velocity);
        Assert.Equal(5f, velocity.X, 5);

        var paused = VelocitySampling.Sample(deltas, ref previous, previous + Vector3.One, 0f, 5, velocity);
        Assert.Equal(velocity, paused);
        Assert.Equal(5, deltas.Count);
    }

    /// <summary>
    /// The velocity is (3, -5, 0). Only the horizontal 3 counts for the ground speed, so 3 / 6 =
    /// 0.5; with the fall included it would be about 0.97. An always grounded character reports a
    /// vertical velocity of 0 even though -5 was passed in.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, -5f)]
    [InlineData(true, 0.5f, 0f)]
    public void AScriptedVelocityFeedsTheGroundSpeedAndTheVerticalVelocity(bool alwaysGrounded, float speed, float vertical)
    {
        using var world = TestWorld.Create();
        var (character, animator) = Character(world, c =>
        {
            c.velocitySource = CharacterAnimationController.VelocitySource.Script;
            c.isAlwaysGrounded = alwaysGrounded;
        });

        character.UpdateVelocity(new Vector3(3, -5, 0));
        world.Run(3, FRAME);

        Assert.Equal(speed, animator.GetFloat("Normalized Speed"), 5);
        Assert.Equal(vertical, animator.GetFloat("Vertical Velocity"), 5);
    }

    /// <summary>
    /// No source is configured, so this also relies on the physics body being the default. The body
    /// moves at 9 with a maximum of 6, and the expected 1.5 shows that the ratio is not cut off at
    /// 1.
    /// </summary>
    [Fact]
    public void ThePhysicsBodySourceReadsTheBodyEveryPhysicsStepUnclamped()
    {
        using var world = TestWorld.Create();
        var (character, animator) = Character(world, configure: null, withBody: true);
        character.GetComponent<PhysicsBody>()!.Velocity = new Vector3(0, 0, 9);

        world.Run(3, FRAME);

        Assert.Equal(1.5f, animator.GetFloat("Normalized Speed"), 4);
    }

    /// <summary>
    /// The character starts at x = 10. If the first position were compared with the origin, the
    /// first frame of 1/60 would measure 600 units a second; the ten idle frames must show exactly
    /// 0 instead. Then each frame moves it 3 * dt, a speed of 3, and 3 / 6 gives 0.5 for both
    /// update functions.
    /// </summary>
    [Theory]
    [InlineData(CharacterAnimationController.UpdateFunction.EveryFrame, FRAME)]
    [InlineData(CharacterAnimationController.UpdateFunction.EveryPhysicsStep, 0.02f)]
    public void TheCalculatedSourceMeasuresTheChangeOfPositionWithoutAStartSpike(CharacterAnimationController.UpdateFunction update, float dt)
    {
        using var world = TestWorld.Create();
        var (character, animator) = Character(world, c =>
        {
            c.velocitySource = CharacterAnimationController.VelocitySource.Calculated;
            c.updateFunction = update;
        }, position: new Vector3(10, 0, 0));
        world.Run(10, dt);
        Assert.Equal(0f, animator.GetFloat("Normalized Speed"));

        for (var i = 0; i < 10; i++)
        {
            character.Transform.Position += new Vector3(0, 0, 3f * dt);
            world.Step(dt);
        }

        Assert.Equal(0.5f, animator.GetFloat("Normalized Speed"), 3);
    }

    /// <summary>
    /// canJump and canFall are switched together: Jump sets its trigger only with the first, and
    /// SetGrounded reaches the animator only with the second. Calls that are not allowed are
    /// ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void JumpAndGroundedOnlyWhenAllowed(bool allowed, bool expected)
    {
        using var world = TestWorld.Create();
        var (character, animator) = Character(world, c => (c.canJump, c.canFall) = (allowed, allowed));

        character.Jump();
        character.SetGrounded(true);

        Assert.Equal(expected, animator.IsTriggerSet(Animator.ParameterId("Jump")));
        Assert.Equal(expected, animator.GetBool("Grounded"));
    }

    /// <summary>
    /// HasPhysicsBody answers whether the chosen source has what it needs, not whether a body
    /// exists: Calculated and Script give true without one.
    /// </summary>
    [Theory]
    [InlineData(CharacterAnimationController.VelocitySource.PhysicsBody, true, true)]
    [InlineData(CharacterAnimationController.VelocitySource.PhysicsBody, false, false)]
    [InlineData(CharacterAnimationController.VelocitySource.Calculated, false, true)]
    [InlineData(CharacterAnimationController.VelocitySource.Script, false, true)]
    public void OnlyThePhysicsBodySourceNeedsABody(CharacterAnimationController.VelocitySource source, bool withBody, bool expected)
    {
        using var world = TestWorld.Create();
        var (character, _) = Character(world, c => c.velocitySource = source, withBody);

        Assert.Equal(expected, character.HasPhysicsBody());
    }

    /// <summary>
    /// The top of the ground is at y = 0, so the object's y is its height. At 0.8 it touches the
    /// ground and at 1.2 it does not, and each change is reported once although every position is
    /// held for five frames.
    /// </summary>
    [Fact]
    public void TheGroundDetectorReportsTouchingAndLeavingOnce()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var ground = scene.CreateObject("Ground", active: false);
        ground.Layer = LayerMask.NameToLayer("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        ground.SetActive(true);
        var obj = scene.CreateObject("Character", active: false);
        obj.Transform.Position = new Vector3(0, 0.8f, 0);
        var detector = obj.AddComponent<GroundDetector>();
        detector.groundLayer = LayerMask.GetMask("Ground");
        obj.SetActive(true);
        var log = new List<string>();
        detector.GroundHit!.Add(() => log.Add($"hit {detector.IsOnGround}"));
        detector.GroundLeft!.Add(() => log.Add($"left {detector.IsOnGround}"));

        world.Run(5, FRAME);
        // The list is called before IsOnGround changes, so the hit still reads False. A listener
        // that needs the new state must go by which list called it, not by the property.
        Assert.Equal(["hit False"], log);
        Assert.Equal(0.8f, detector.Height, 4);
        Assert.Equal(Vector3.UnitY, detector.GroundNormal);

        obj.Transform.Position = new Vector3(0, 1.2f, 0);
        world.Run(5, FRAME);
        obj.Transform.Position = new Vector3(0, 0.8f, 0);
        world.Run(5, FRAME);
        obj.Transform.Position = new Vector3(50, 0.8f, 0);
        world.Run(5, FRAME);

        // Rising to 1.2 reports leaving while IsOnGround is still True. At x = 50 the box, which
        // ends at x = 5, is no longer below, and there the flag is already False when leaving is
        // reported. Height keeps its last value of 0.8, so it means something only while
        // AboveGround is true.
        Assert.Equal(["hit False", "left True", "hit False", "left False"], log);
        Assert.False(detector.AboveGround);
        Assert.Equal(0.8f, detector.Height, 4);
    }

    /// <summary>
    /// With both lists null the detector must still update its state. The ground's top is at 0.5
    /// and the ray starts at 2 - 1 = 1, so the height is 0.5; without the offset it would be 1.5.
    /// </summary>
    [Fact]
    public void AGroundDetectorWithoutListsStillTracksTheGround()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var ground = scene.CreateObject("Ground", active: false);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        ground.SetActive(true);
        var obj = scene.CreateObject("Character", active: false);
        obj.Transform.Position = new Vector3(0, 2f, 0);
        var detector = obj.AddComponent<GroundDetector>();
        (detector.GroundHit, detector.GroundLeft) = (null, null);
        detector.groundLayer = LayerMask.Everything;
        detector.raycastOriginOffset = new Vector3(0, -1f, 0);
        obj.SetActive(true);

        world.Run(3, FRAME);

        Assert.True(detector.IsOnGround);
        Assert.Equal(0.5f, detector.Height, 4);
        detector.DrawSelected();
        Assert.Contains(DebugDraw.Of(world).Shapes, s => s.Color == Color.Red && s.Start == detector.GroundPoint);
    }

    /// <summary>
    /// Standing still in the area the ripples play at a rate of 1, and at the full speed of 4 the
    /// rate reaches 3. After 150 frames of walking the player is still inside the area; 300 frames
    /// later it has left, which must stop the effect.
    /// </summary>
    [Fact]
    public void RipplesPlayInARefillAreaAndEmitMoreTheFasterThePlayerMoves()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        PlayerRig.Area(scene, Vector3.Zero, 40f, new Refiller { playerWaterAmount = InteractableTests.Carried(0f) });
        var player = PlayerRig.Create(scene, Vector3.Zero, speed: 4f);
        var fx = scene.CreateObject("Ripples", active: false);
        // Placed under the player without keeping its world position, so the effect sits at the
        // player's own position and moves along with it.
        fx.Transform.SetParent(player.Transform, keepWorld: false);
        var ripples = fx.AddComponent<ParticleSystem>();
        ripples.PlayOnCreate = false;
        fx.AddComponent<RipplesFX>().maxSpeed.Constant = 4f;
        fx.SetActive(true);

        world.Run(10, FRAME);
        Assert.True(ripples.IsPlaying);
        Assert.Equal(1f, ripples.EmissionRate, 4);

        player.OnDirectionChange(Vector3.UnitX);
        world.Run(150, FRAME);
        Assert.Equal(3f, ripples.EmissionRate, 2);

        world.Run(300, FRAME);
        Assert.False(player.IsInRefillableArea);
        Assert.False(ripples.IsPlaying);
    }

    /// <summary>
    /// Creates a character whose animator has the four parameters the tests read. The configure
    /// callback runs after maxSpeed is set and before the object is activated, so it can override
    /// anything the component reads when it starts.
    /// </summary>
    private static (CharacterAnimationController Character, Animator Animator) Character(
        World world, Action<CharacterAnimationController>? configure, bool withBody = false, Vector3? position = null)
    {
        var obj = world.SceneManager.CreateScene("test").CreateObject("Character", active: false);
        obj.Transform.Position = position ?? Vector3.Zero;
        if (withBody)
        {
            // Without gravity the velocity a test sets is not changed by falling.
            obj.AddComponent<PhysicsBody>().UseGravity = false;
        }

        var controller = new AnimationController();
        controller.AddParameter("Normalized Speed", ParameterType.Float);
        controller.AddParameter("Vertical Velocity", ParameterType.Float);
        controller.AddParameter("Grounded", ParameterType.Bool);
        controller.AddParameter("Jump", ParameterType.Trigger);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var character = obj.AddComponent<CharacterAnimationController>();
        character.maxSpeed.Constant = 6f;
        configure?.Invoke(character);
        obj.SetActive(true);
        return (character, animator);
    }
}
