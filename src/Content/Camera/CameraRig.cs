using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Keeps the camera pitched down over the player at a fixed distance, easing after it and never
/// rolling. The look-at point leads the player by just enough that the ground up to
/// <see cref="reach"/> ahead shows below the HUD strip: the player stands below the centre of the
/// screen, and what lies ahead is never under the gauges. A fire burning near the player moves the
/// view just enough that the player and that fire share the screen, instead of the fire's flames
/// sitting under the HUD or below the bottom edge.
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

    /// <summary>Fires nearer the player than this (world units, on the ground) draw the view toward them.</summary>
    public float fireReach = 16f;

    /// <summary>How far short of <see cref="reach"/> a fire's foot must stand for its flames to clear the HUD.</summary>
    public float flameMargin = 3f;

    /// <summary>How far behind the player (toward the camera) the view shows the ground.</summary>
    public float behind = 4f;

    /// <summary>The most the view moves along its depth toward a fire, so the player stays well on screen.</summary>
    public float maxShift = 4f;

    private readonly FlammableRoster _props = new();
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

    protected override void OnEnable() => _props.Watch(World);

    protected override void OnDisable() => _props.Unwatch(World);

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

        Transform.Position = VectorMath.SmoothApproach(Transform.Position, Goal(Framed(target.Position)), ref _velocity, smoothTime, Time.DeltaTime);
    }

    // The point the view follows: the player, moved up or down the screen just enough that the
    // nearest fire within reach shows between the HUD and the bottom edge.
    private Vector3 Framed(Vector3 player)
    {
        float? depth = null;
        var best = fireReach * fireReach;
        foreach (var prop in _props.Props(World))
        {
            if (!prop.IsAlive || !prop.IsBurning)
            {
                continue;
            }

            var offset = prop.Transform.Position - player;
            var flat = (offset.X * offset.X) + (offset.Z * offset.Z);
            if (flat < best)
            {
                (depth, best) = (offset.Z, flat);
            }
        }

        return player + new Vector3(0, 0, depth is { } z ? Shift(z) : 0f);
    }

    // How far the view moves along its depth for a fire this far ahead of the player (behind when negative).
    private float Shift(float depth)
    {
        var ahead = reach - flameMargin;
        return depth > ahead ? MathF.Min(depth - ahead, maxShift)
            : depth < -behind ? MathF.Max(depth + behind, -maxShift)
            : 0f;
    }

    private Vector3 Goal(Vector3 followed)
    {
        var fieldOfView = GetComponent<Camera>()?.FieldOfView ?? 40f;
        var lead = Lead(pitch, distance, fieldOfView, hudShare, reach);
        return followed + new Vector3(0, 0, lead) - (Vector3.Transform(Vector3.UnitZ, Transform.Rotation) * distance);
    }
}
