using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.Character;

/// <summary>
/// Casts a ray along gravity every physics step and reports when the character touches or leaves
/// the ground.
/// </summary>
public class GroundDetector : SceneComponent
{
    public enum OffsetMode
    {
        local = 0,
        world = 1,
    }

    private const float MARKER_RADIUS = 0.1f;

    public LayerMask groundLayer;

    /// <summary>Ray length.</summary>
    public float maxDetectionDistance = 10f;

    /// <summary>Height at or below which the character is on the ground.</summary>
    public float onGroundDistance = 1f;

    public Vector3 raycastOriginOffset;

    public OffsetMode offsetMode = OffsetMode.local;

    /// <summary>Added to the hit distance to give the height.</summary>
    public float distanceBias;

    public CallbackList? GroundHit = new();

    public CallbackList? GroundLeft = new();

    /// <summary>Copy of the last height, for inspection.</summary>
    public float debug_distance;

    private Ray ray = new(Vector3.Zero, -Vector3.UnitY);
    private RaycastHit hitInfo;

    public Vector3 GroundPoint { get; private set; }

    public Vector3 GroundNormal { get; private set; }

    public bool AboveGround { get; private set; }

    public bool IsOnGround { get; private set; }

    public float Height { get; private set; }

    /// <summary>What the editor shows for a selected detector: both ends of the ray and the last hit.</summary>
    public void DrawSelected()
    {
        var draw = DebugDraw.Of(World);
        draw.WireSphere(ray.Origin, MARKER_RADIUS, Color.Yellow);
        draw.WireSphere(ray.Origin + (Gravity * maxDetectionDistance), MARKER_RADIUS, Color.Yellow);
        if (hitInfo.Collider is not null)
        {
            draw.WireSphere(hitInfo.Point, MARKER_RADIUS, Color.Red);
        }
    }

    private Vector3 Gravity => VectorMath.NormalizeOrZero(World.Physics.Gravity);

    protected override void OnPhysicsStep()
    {
        var origin = offsetMode == OffsetMode.local
            ? Transform.TransformPoint(raycastOriginOffset)
            : Transform.Position + raycastOriginOffset;
        ray = new Ray(origin, Gravity);
        DebugDraw.Of(World).Line(origin, ray.GetPoint(maxDetectionDistance), Color.Blue);
        AboveGround = World.Physics.Raycast(origin, ray.Direction, out var hit, maxDetectionDistance, groundLayer);
        if (!AboveGround)
        {
            if (IsOnGround)
            {
                IsOnGround = false;
                GroundLeft?.Invoke();
            }

            return;
        }

        hitInfo = hit;
        Height = hit.Distance + distanceBias;
        GroundPoint = hit.Point;
        GroundNormal = hit.Normal;
        debug_distance = Height;
        if (IsOnGround && Height > onGroundDistance)
        {
            GroundLeft?.Invoke();
            IsOnGround = false;
        }
        else if (!IsOnGround && Height <= onGroundDistance)
        {
            GroundHit?.Invoke();
            IsOnGround = true;
        }
    }
}
