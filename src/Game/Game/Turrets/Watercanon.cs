using System.Numerics;
using Emberwatch.Engine;

/// <summary>
/// Turns a turret about the vertical toward its target, smoothly, and pitches its head down
/// toward it. The detector's callbacks drive it through <see cref="LookAt"/> and <see cref="NoMoreTarget"/>.
/// </summary>
public class Watercanon : SceneComponent
{
    private const float RAD_TO_DEG = 57.29578f;

    /// <summary>The head below the turret that pitches; only its local rotation is set.</summary>
    public Transform? canonHead;

    /// <summary>Height taken off the head's height when pitching.</summary>
    public float targetOffset = 1f;

    private Transform trsf = null!;
    private Vector3 currentLookAt;
    private Vector3 targetLookAt;
    private Vector3 lookAtVelocity;

    /// <summary>Smooth time of the turn, in seconds.</summary>
    public float directionDamping = 0.1f;

    private Transform? lookAtTarget;

    public Transform? LookAtTarget => lookAtTarget;

    /// <summary>The smoothed horizontal look vector the turret faces along.</summary>
    public Vector3 CurrentLookAt => currentLookAt;

    public void LookAt(Transform target) => lookAtTarget = target;

    public void NoMoreTarget()
    {
        Head.LocalRotation = Quaternion.Identity;
        lookAtTarget = null;
    }

    private Transform Head =>
        canonHead ?? throw new InvalidOperationException($"Watercanon on '{Name}' has no canon head.");

    private bool HasTarget => lookAtTarget is not null && lookAtTarget.SceneObject.IsAlive;

    protected override void OnCreate() => trsf = Transform;

    protected override void OnFirstFrame()
    {
        // Its own object first, then the children.
        var area = this.Require(SceneObject.GetComponentInChildren<InteractableArea>(), Requirement.ON_OBJECT_OR_CHILD);
        var tank = this.Require(GetComponent<WatergunController>());
        var refillable = area.Interactable as Refillable
            ?? throw new InvalidCastException(
                $"Watercanon on '{Name}' needs a Refillable in its area, not {area.Interactable?.GetType().Name ?? "nothing"}.");
        refillable.Init(tank);
    }

    protected override void OnFrame()
    {
        UpdateLookAt();
        Rotate();
        RotateHead();
    }

    private void UpdateLookAt()
    {
        if (!HasTarget)
        {
            return;
        }

        var offset = lookAtTarget!.Position - trsf.Position;
        targetLookAt = VectorMath.NormalizeOrZero(new Vector3(offset.X, 0f, offset.Z));
        currentLookAt = VectorMath.SmoothApproach(currentLookAt, targetLookAt, ref lookAtVelocity, directionDamping, Time.DeltaTime);
    }

    // A zero look vector (no target yet) leaves the turret as placed.
    private void Rotate() => trsf.LookAt(trsf.Position + currentLookAt, Vector3.UnitY);

    private void RotateHead()
    {
        if (!HasTarget)
        {
            return;
        }

        var head = Head;
        var height = head.Position.Y - targetOffset;
        var distance = Vector3.Distance(trsf.Position, lookAtTarget!.Position);

        // The downward tilt is 90° - atan(d / h); as atan2(h, d) it stays sound with the head at or
        // below the offset height: level at h = 0 (even at d = 0), raised for h < 0.
        var tilt = MathF.Atan2(height, distance) * RAD_TO_DEG;
        head.LocalRotation = Rotations.Euler(tilt, 0f, 0f);
    }
}
