using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Quillfern.Character;

/// <summary>
/// Feeds the character's animation a normalised ground speed, its vertical velocity, a grounded
/// flag and a jump trigger, from a physics body, the change of position or a script.
/// </summary>
public class CharacterAnimationController : SceneComponent
{
    public enum VelocitySource
    {
        PhysicsBody = 0,
        Calculated = 1,
        Script = 2,
    }

    public enum UpdateFunction
    {
        EveryFrame = 0,
        EveryPhysicsStep = 1,
    }

    /// <summary>Float parameter receiving the horizontal speed over <see cref="maxSpeed"/>.</summary>
    public string groundSpeedPropertyName = "Normalized Speed";

    /// <summary>The speed that maps to 1.</summary>
    public FloatReference maxSpeed = new();

    public VelocitySource velocitySource = VelocitySource.PhysicsBody;

    /// <summary>Samples averaged for the calculated velocity.</summary>
    public int velocitySmoothingFrameCount = 5;

    public UpdateFunction updateFunction = UpdateFunction.EveryFrame;

    /// <summary>When set, no vertical velocity is reported.</summary>
    public bool isAlwaysGrounded;

    public string verticalSpeedPropertyName = "Vertical Velocity";

    public bool canFall = true;

    public string groundedPropertyName = "Grounded";

    public bool canJump = true;

    public string jumpPropertyName = "Jump";

    private readonly List<Vector3> positionDeltas = [];
    private PhysicsBody? body;
    private Animator animator = null!;
    private Vector3 velocity;
    private Vector3 previousPosition;
    private int normalizedSpeedProperty;
    private int verticalVelocityProperty;
    private int jumpParameter;
    private int groundedParameter;

    public Vector3 Velocity => velocity;

    /// <summary>Sets the velocity; meant for the script source, which nothing else overwrites.</summary>
    public void UpdateVelocity(Vector3 newVelocity) => velocity = newVelocity;

    public void SetGrounded(bool isGrounded)
    {
        if (canFall)
        {
            animator.SetBool(groundedParameter, isGrounded);
        }
    }

    /// <summary>
    /// The set-up check: the physics-body source needs a body on the same object (the other
    /// sources need none). Nothing in play calls it; the content checks call it on every character.
    /// </summary>
    public bool HasPhysicsBody() => velocitySource != VelocitySource.PhysicsBody || GetComponent<PhysicsBody>() is not null;

    /// <summary>Restarts the jump trigger, so a pending one does not swallow this jump.</summary>
    public void Jump()
    {
        if (canJump)
        {
            animator.ResetTrigger(jumpParameter);
            animator.SetTrigger(jumpParameter);
        }
    }

    protected override void OnCreate()
    {
        body = GetComponent<PhysicsBody>();
        animator = this.Require(GetComponent<Animator>());
        normalizedSpeedProperty = Animator.ParameterId(groundSpeedPropertyName);
        if (!isAlwaysGrounded)
        {
            verticalVelocityProperty = Animator.ParameterId(verticalSpeedPropertyName);
        }

        if (canFall)
        {
            groundedParameter = Animator.ParameterId(groundedPropertyName);
        }

        if (canJump)
        {
            jumpParameter = Animator.ParameterId(jumpPropertyName);
        }

        // Measuring from where the character starts, not from the origin, avoids a first-frame spike.
        previousPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (velocitySource == VelocitySource.Calculated && updateFunction == UpdateFunction.EveryFrame)
        {
            Sample(Time.DeltaTime);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (velocitySource == VelocitySource.PhysicsBody && body is not null)
        {
            velocity = body.Velocity;
        }
        else if (velocitySource == VelocitySource.Calculated && updateFunction == UpdateFunction.EveryPhysicsStep)
        {
            Sample(Time.FixedDeltaTime);
        }
    }

    protected override void OnAfterFrame()
    {
        var ground = new Vector3(velocity.X, 0f, velocity.Z);
        animator.SetFloat(normalizedSpeedProperty, ground.Length() / maxSpeed.Value);
        if (!isAlwaysGrounded)
        {
            animator.SetFloat(verticalVelocityProperty, velocity.Y);
        }
    }

    private void Sample(float dt) =>
        velocity = VelocitySampling.Sample(positionDeltas, ref previousPosition, Transform.Position, dt, velocitySmoothingFrameCount, velocity);
}
