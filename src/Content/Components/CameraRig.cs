using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Keeps the camera pitched down over the player at a fixed distance, easing after it and never
/// rolling. The look-at point leads the player by just enough that the ground up to
/// <see cref="reach"/> ahead shows below the HUD strip: the player stands below the centre of the
/// screen, and what lies ahead is never under the gauges.
/// </summary>
public sealed class CameraRig : SceneComponent
{
    public Transform? target;
    public float pitch = 55f;

    // Far enough that most of a radius-15 level shows around the player.
    public float distance = 22f;

    /// <summary>How far ahead of the player (world units, on the ground) the view below the HUD reaches.</summary>
    public float reach = 11f;

    /// <summary>Share of the screen height the HUD strip covers at the top.</summary>
    public float hudShare = FireIndicator.HUD_SHARE;
    public float smoothTime = 0.3f;

    private Vector3 _velocity;

    /// <summary>
    /// How far ahead of the followed point the camera looks, so that the ground <paramref name="reach"/>
    /// ahead lies on the lower edge of the HUD strip for a view of <paramref name="fieldOfView"/> degrees.
    /// </summary>
    public static float Lead(float pitch, float distance, float fieldOfView, float hudShare, float reach)
    {
        var rad = MathF.PI / 180f;
        var halfHeight = MathF.Tan(fieldOfView * rad / 2);
        var safeAngle = (pitch * rad) - MathF.Atan((1f - (2f * hudShare)) * halfHeight);
        var height = distance * MathF.Sin(pitch * rad);
        return reach - (height / MathF.Tan(safeAngle)) + (distance * MathF.Cos(pitch * rad));
    }

    /// <summary>Puts the camera in place at once, as on the first frame.</summary>
    public void Snap()
    {
        if (target is not null)
        {
            Transform.Position = Goal(target.Position);
            _velocity = Vector3.Zero;
        }
    }

    protected override void OnCreate()
    {
        Transform.Rotation = Rotations.Euler(pitch, 0, 0);
        Snap();
    }

    protected override void OnAfterFrame()
    {
        if (target is null || !target.SceneObject.IsAlive)
        {
            return;
        }

        Transform.Position = VectorMath.SmoothApproach(Transform.Position, Goal(target.Position), ref _velocity, smoothTime, Time.DeltaTime);
    }

    private Vector3 Goal(Vector3 followed)
    {
        var fieldOfView = GetComponent<Camera>()?.FieldOfView ?? 40f;
        var lead = Lead(pitch, distance, fieldOfView, hudShare, reach);
        return followed + new Vector3(0, 0, lead) - (Vector3.Transform(Vector3.UnitZ, Transform.Rotation) * distance);
    }
}
