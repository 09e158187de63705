using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Keeps the camera pitched down over the player at a fixed distance, easing after it and never
/// rolling. The look-at point sits a little ahead of the player, so the player stands below the
/// centre of the screen and more of what lies ahead shows.
/// </summary>
public sealed class CameraRig : SceneComponent
{
    public Transform? target;
    public float pitch = 55f;
    // Far enough that most of a radius-15 level shows around the player.
    public float distance = 22f;
    public float lead = 1.5f;
    public float smoothTime = 0.3f;

    private Vector3 _velocity;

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

    private Vector3 Goal(Vector3 followed) =>
        followed + new Vector3(0, 0, lead) - (Vector3.Transform(Vector3.UnitZ, Transform.Rotation) * distance);
}
