using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Poses the firefighter's limbs from two animated values: <see cref="cycle"/> (−1..1, the run's
/// stride) and <see cref="pump"/> (0..1, arms working a pump). The stride's reach follows the
/// animator's "Normalized Speed", so a slow walk swings less than a run, and the body leans into it.
/// </summary>
public sealed class LimbSwing : SceneComponent
{
    public const float MAX_STRIDE = 1.2f;
    private static readonly int _normalizedSpeed = Animator.ParameterId("Normalized Speed");

    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;
    public float legSwing = 35f;
    public float armSwing = 30f;
    public float lean = 12f;
    public float pumpAngle = 60f;

    /// <summary>Animated: the stride, from one leg forward (1) to the other (−1).</summary>
    public float cycle;

    /// <summary>Animated: the arms lowered (0) or raised on the pump (1).</summary>
    public float pump;

    private Animator? _animator;

    public float Stride => _animator is null ? 0f : Math.Clamp(_animator.GetFloat(_normalizedSpeed), 0f, MAX_STRIDE);

    protected override void OnCreate() => _animator = GetComponentInParent<Animator>();

    protected override void OnAfterFrame()
    {
        var stride = Stride;
        var leg = cycle * legSwing * stride;
        var arm = cycle * armSwing * stride;
        var raised = pump * pumpAngle;
        Pose(leftLeg, leg);
        Pose(rightLeg, -leg);
        Pose(leftArm, -arm - raised);
        Pose(rightArm, arm - raised);
        Transform.LocalRotation = Rotations.Euler(lean * MathF.Min(stride, 1f), 0, 0);
    }

    private static void Pose(Transform? limb, float degrees)
    {
        if (limb is not null)
        {
            limb.LocalRotation = Rotations.Euler(degrees, 0, 0);
        }
    }
}
