using System.Numerics;
using Emberwatch.Engine;
using Quillfern.Character;
using Quillfern.CommonTools;
using Quillfern.DataAssets;

/// <summary>
/// Moves the firefighter along the stick direction, keeps it inside a sphere around the origin,
/// faces the movement or the held target, and runs the interaction of the area it stands in while
/// the stick is released.
/// </summary>
public class PlayerController : SceneComponent, IWaterWader
{
    private const float MIN_LOOK_SQUARED = 1e-12f;

    private static readonly Color BoundaryColor = new(1f, 0f, 1f, 1f);

    /// <summary>Walking speed in world units per second, read every frame.</summary>
    public FloatReference speed = new();

    /// <summary>Smooth time in seconds of both the movement direction and the facing.</summary>
    public float directionDamping = 0.5f;

    /// <summary>Radius of the sphere around the world origin that the player may not leave.</summary>
    public float maxDistanceFromCenter = 40f;

    /// <summary>Layers whose colliders are interaction areas.</summary>
    public LayerMask interactableAreaMask;

    public CallbackList InteractionStart = new();

    public CallbackList InteractionStop = new();

    /// <summary>The player's gun, locked while an interaction runs.</summary>
    public WatergunController? watergun;

    private Transform trsf = null!;
    private Vector3 currentDirection;
    private Vector3 targetDirection;
    private Vector3 directionVelocity;
    private Vector3 currentLookAt;
    private Vector3 targetLookAt;
    private Vector3 lookAtVelocity;
    private bool forceLookAt;
    private Transform? lookAtTarget;
    private InteractableArea? interactableArea;
    private bool isInteracting;

    /// <summary>True while the player stands in an area whose interaction is a refill point.</summary>
    public bool IsInRefillableArea => HasArea && interactableArea!.Interactable.GetType() == typeof(Refiller);

    public bool IsInteracting => isInteracting;

    /// <summary>The smoothed movement direction; its length scales the speed.</summary>
    public Vector3 CurrentDirection => currentDirection;

    /// <summary>The smoothed vector the player faces along.</summary>
    public Vector3 CurrentLookAt => currentLookAt;

    // An area whose set-up failed has no interaction of its own; it has logged that already.
    private bool HasArea => interactableArea is not null && interactableArea.SceneObject.IsAlive && interactableArea.Interactable is not null;

    private WatergunController Watergun =>
        watergun ?? throw new InvalidOperationException($"PlayerController on '{Name}' has no water gun to lock.");

    /// <summary>The latest input direction, used from the next frame on.</summary>
    public void OnDirectionChange(Vector3 direction) => targetDirection = direction;

    public void Target(Transform target)
    {
        lookAtTarget = target;
        forceLookAt = true;
    }

    public void TargetLost() => forceLookAt = false;

    /// <summary>What the editor shows for a selected player: the boundary sphere.</summary>
    public void DrawSelected() => DebugDraw.Of(World).WireSphere(Vector3.Zero, maxDistanceFromCenter, BoundaryColor);

    protected override void OnCreate() => trsf = Transform;

    protected override void OnFrame()
    {
        var position = trsf.Position;
        var dt = Time.DeltaTime;
        UpdateDirection(position, dt);
        UpdateLookAt(position, dt);
        Rotate();
        trsf.Position += currentDirection * (speed.Value * dt);
        Interact();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (interactableAreaMask.Contains(other.SceneObject.Layer))
        {
            interactableArea = other.GetComponent<InteractableArea>();
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (interactableAreaMask.Contains(other.SceneObject.Layer))
        {
            interactableArea = null;
        }
    }

    private void UpdateDirection(Vector3 position, float dt)
    {
        currentDirection = VectorMath.SmoothApproach(currentDirection, targetDirection, ref directionVelocity, directionDamping, dt);
        if (Vector3.Dot(currentDirection, -position) < 0f && position.Length() >= maxDistanceFromCenter)
        {
            currentDirection = Vector3.Zero;
        }
    }

    private void UpdateLookAt(Vector3 position, float dt)
    {
        // A target destroyed while held can no longer be faced: treat it as lost.
        if (forceLookAt && (lookAtTarget is null || !lookAtTarget.SceneObject.IsAlive))
        {
            forceLookAt = false;
        }

        targetLookAt = currentDirection;
        if (forceLookAt)
        {
            var target = lookAtTarget!.Position;
            targetLookAt = VectorMath.NormalizeOrZero(new Vector3(target.X - position.X, 0f, target.Z - position.Z));
        }

        currentLookAt = VectorMath.SmoothApproach(currentLookAt, targetLookAt, ref lookAtVelocity, directionDamping, dt);
    }

    // Turning along the look vector itself, not at the point p + look vector: far from the origin
    // the fading look vector is lost in the position's rounding and the facing would snap.
    private void Rotate()
    {
        if (currentLookAt.LengthSquared() >= MIN_LOOK_SQUARED)
        {
            trsf.Rotation = Rotations.LookRotation(Vector3.Normalize(currentLookAt), Vector3.UnitY);
        }
    }

    private void Interact()
    {
        if (HasArea && VectorMath.ApproximatelyEqual(targetDirection, Vector3.Zero) && interactableArea!.Interactable.CanInteract())
        {
            if (!isInteracting)
            {
                isInteracting = true;
                InteractionStart.Invoke();
                Watergun.IsLocked = true;
            }

            interactableArea.Interactable.Interact();
        }
        else if (isInteracting)
        {
            isInteracting = false;
            InteractionStop.Invoke();
            Watergun.IsLocked = false;
        }
    }
}
