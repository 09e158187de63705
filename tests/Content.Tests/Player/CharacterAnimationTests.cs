/*
 * Builds the player from its template in a fresh test world and checks how its animation answers
 * movement, interaction and the ground below. The tests drive it from outside: they set the
 * transform or invoke the interaction events, step the world at sixty frames a second, then read
 * the animator's state and parameters. Limb angles come from the LimbSwing component through
 * Pitch, which gives them a sign so that opposite swings can be compared.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Templates;

public sealed class CharacterAnimationTests
{
    private const float FRAME = 1f / 60;

    [Fact]
    public void ThePlayersVelocitySourceHasWhatItNeeds()
    {
        using var world = TestWorld.Create();
        var player = PlayerTemplate.Create(world.SceneManager.CreateScene("test"), Vector3.Zero, ContentAssets.Of(world));

        // Single fails on a second controller as well as on none, so the body is checked on the
        // one controller the player has.
        Assert.True(Assert.Single(player.SceneObject.GetComponentsInChildren<Quillfern.Character.CharacterAnimationController>()).HasPhysicsBody());
    }

    [Fact]
    public void TheLimbsSwingWithTheRunAndTheArmsWorkThePumpWhileRefilling()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var player = PlayerTemplate.Create(scene, Vector3.Zero, ContentAssets.Of(world));
        var animator = player.GetComponent<Animator>()!;
        var swing = player.GetComponentInChildren<LimbSwing>()!;
        world.Run(10, FRAME);
        Assert.Equal(CharacterAnimation.IDLE, animator.GetCurrentStateInfo(0).Name);

        // Half the top speed along +z: a stride of 0.5, the legs and the arms opposite each other.
        var maxLeg = 0f;
        for (var i = 0; i < 60; i++)
        {
            // The test writes the position directly, so the speed has to be measured from the
            // distance covered per frame. One frame covers PLAYER_SPEED * 0.5 / 60, which is half
            // the top speed.
            player.Transform.Position += new Vector3(0, 0, ContentAssets.PLAYER_SPEED * 0.5f * FRAME);
            world.Step(FRAME);
            var left = Pitch(swing.leftLeg!);
            Assert.Equal(-left, Pitch(swing.rightLeg!), 2);
            // Opposite signs give a product of zero or less; the 0.01 leaves room for the moments
            // when both limbs pass through zero.
            Assert.True(left * Pitch(swing.leftArm!) <= 0.01f, "each arm swings against its leg");
            maxLeg = MathF.Max(maxLeg, MathF.Abs(left));
        }

        Assert.Equal(0.5f, animator.GetFloat("Normalized Speed"), 2);
        Assert.Equal(CharacterAnimation.RUN, animator.GetCurrentStateInfo(0).Name);
        // A stride of 0.5 allows at most half of legSwing: a swing of 40 degrees would have to
        // peak between 16 and 20.01.
        Assert.InRange(maxLeg, swing.legSwing * 0.4f, swing.legSwing * 0.5f + 0.01f);
        Assert.True(Pitch(swing.Transform) > 0f, "the body leans into the run");

        // Standing still, the limbs come to rest; an interaction starts the pump.
        world.Run(30, FRAME);
        Assert.Equal(CharacterAnimation.IDLE, animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(0f, Pitch(swing.leftLeg!), 2);
        player.InteractionStart.Invoke();
        var raised = 0f;
        for (var i = 0; i < 40; i++)
        {
            world.Step(FRAME);
            // A raised arm has a negative pitch, so the sign is turned to keep the highest lift of
            // the 40 frames.
            raised = MathF.Max(raised, -Pitch(swing.leftArm!));
            Assert.Equal(Pitch(swing.leftArm!), Pitch(swing.rightArm!), 2);
        }

        Assert.Equal(CharacterAnimation.PUMP, animator.GetCurrentStateInfo(0).Name);
        Assert.InRange(raised, swing.pumpAngle * 0.9f, swing.pumpAngle + 0.01f);
        player.InteractionStop.Invoke();
        world.Run(2, FRAME);
        Assert.Equal(CharacterAnimation.IDLE, animator.GetCurrentStateInfo(0).Name);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void GroundedFollowsTheLawnUnderThePlayer()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var player = PlayerTemplate.Create(scene, Vector3.Zero, ContentAssets.Of(world));
        var animator = player.GetComponent<Animator>()!;
        var lawn = LevelTemplates.Ground(scene, 10);
        world.Run(3, FRAME);
        Assert.True(animator.GetBool("Grounded"));

        // Two units up is out of reach of the ground check; the next position is back at height
        // zero but at another spot of the lawn.
        player.Transform.Position = new Vector3(0, 2, 0);
        world.Run(3, FRAME);
        Assert.False(animator.GetBool("Grounded"));

        player.Transform.Position = new Vector3(3, 0, 3);
        world.Run(3, FRAME);
        Assert.True(animator.GetBool("Grounded"));

        // The level's lawn goes with its scene.
        lawn.DestroyNow();
        world.Run(3, FRAME);
        Assert.False(animator.GetBool("Grounded"));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // The rotation about the limb's own x axis, in degrees, from -180 to 180.
    private static float Pitch(Transform t)
    {
        var x = Rotations.ToEuler(t.LocalRotation).X;
        // A reading of 350 becomes -10, while 180 stays 180. Without this a small backward swing
        // would look like a huge forward one.
        return x > 180f ? x - 360f : x;
    }
}
