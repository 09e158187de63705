using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Pitches a stream's nozzle so that its falling arc lands on the target it is aimed at: the lower
/// of the two launch angles that reach the middle of the target's volume at the stream's speed and
/// gravity. The body or head above it only turns toward the target; this adds the lift that gravity
/// takes back. Without a target the nozzle rests as built.
/// </summary>
public sealed class StreamAim : SceneComponent
{
    /// <summary>The steepest launch, used for targets out of reach: the longest throw.</summary>
    public const float MAX_ANGLE = MathF.PI / 4;

    public ParticleSystem? stream;

    private Transform? _target;
    private Quaternion _rest;

    public Transform? Target => _target;

    public void Aim(Transform target) => _target = target;

    public void Release()
    {
        _target = null;
        Transform.LocalRotation = _rest;
    }

    /// <summary>
    /// The launch angle above the horizontal (radians) that carries a droplet at <paramref name="speed"/>
    /// under <paramref name="gravity"/> (positive, downward) across <paramref name="distance"/> while it
    /// rises by <paramref name="rise"/>; the longest throw when the point is out of reach.
    /// </summary>
    public static float LaunchAngle(float distance, float rise, float speed, float gravity)
    {
        if (distance < 1e-4f || gravity < 1e-6f)
        {
            return MathF.Atan2(rise, MathF.Max(distance, 1e-4f));
        }

        var v2 = speed * speed;
        var reach = (v2 * v2) - (gravity * ((gravity * distance * distance) + (2 * rise * v2)));
        return reach < 0 ? MAX_ANGLE : MathF.Atan((v2 - MathF.Sqrt(reach)) / (gravity * distance));
    }

    /// <summary>Where a stream aims on <paramref name="target"/>: the middle of its box, or its foot.</summary>
    public static Vector3 AimPoint(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.SceneObject.GetComponent<BoxCollider>() is { } box
            ? target.TransformPoint(box.Center)
            : target.Position;
    }

    protected override void OnCreate()
    {
        if (stream is null)
        {
            throw new InvalidOperationException($"StreamAim on '{Name}' needs the stream it aims.");
        }

        _rest = Transform.LocalRotation;
    }

    // After the body and the head have turned this frame.
    protected override void OnAfterFrame()
    {
        if (_target is null || !_target.SceneObject.IsAlive)
        {
            return;
        }

        var from = Transform.Position;
        var offset = AimPoint(_target) - from;
        var across = new Vector3(offset.X, 0, offset.Z);
        var distance = across.Length();
        if (distance < 1e-4f)
        {
            return;
        }

        var gravity = -World.Physics.Gravity.Y * stream!.GravityModifier;
        var angle = LaunchAngle(distance, offset.Y, stream.StartSpeed, gravity);
        var direction = (across / distance * MathF.Cos(angle)) + (Vector3.UnitY * MathF.Sin(angle));
        Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
    }
}
