using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// What a water stream shows besides its droplets: a brighter core that runs with it and ends
/// where the stream lands, and a splash at that point. The core does not collide, so a target
/// hears of one stream's hits only once a frame.
/// </summary>
public sealed class WaterStreamEffects : SceneComponent
{
    /// <summary>Segments the arc is traced in to find where the stream lands.</summary>
    public const int ARC_STEPS = 12;

    private static readonly Quaternion _up = Rotations.Euler(-90, 0, 0);

    public ParticleSystem? stream;
    public ParticleSystem? core;
    public ParticleSystem? splash;

    /// <summary>Steam where the stream lands on a burning prop; none for a stream without it.</summary>
    public ParticleSystem? steam;

    private int _burningLayer = -1;

    /// <summary>Where the stream lands, while it plays and hits something.</summary>
    public Vector3? HitPoint { get; private set; }

    /// <summary>Whether the stream lands on a burning prop (steam) rather than the ground or a whole prop.</summary>
    public bool HitsFire { get; private set; }

    protected override void OnCreate()
    {
        if (stream is null || core is null || splash is null)
        {
            throw new InvalidOperationException($"WaterStreamEffects on '{Name}' needs its stream, core and splash.");
        }

        _burningLayer = GameLayers.Extinguishable.Index;
    }

    protected override void OnFrame()
    {
        var playing = stream!.IsPlaying;
        Follow(core!, playing);
        var flight = stream.StartLifetime;
        HitsFire = false;
        HitPoint = playing ? Trace(ref flight) : null;
        core!.StartLifetime = flight;
        if (HitPoint is { } point)
        {
            splash!.Transform.Position = point;
            splash.Transform.Rotation = _up;
        }

        Follow(splash!, HitPoint is not null);
        if (steam is not null)
        {
            if (HitsFire)
            {
                steam.Transform.Position = HitPoint!.Value;
                steam.Transform.Rotation = _up;
            }

            Follow(steam, HitsFire);
        }
    }

    private static void Follow(ParticleSystem system, bool play)
    {
        if (play && !system.IsPlaying)
        {
            system.Play();
        }
        else if (!play && system.IsPlaying)
        {
            system.Stop();
        }
    }

    // The path a droplet leaving straight out of the nozzle takes, and how long it flies before it lands.
    private Vector3? Trace(ref float flight)
    {
        var physics = World.Physics;
        var mask = stream!.CollidesWith & physics.CollisionMask(stream.SceneObject.Layer);
        var gravity = physics.Gravity * stream.GravityModifier;
        var step = stream.StartLifetime / ARC_STEPS;
        var position = stream.Transform.Position;
        var velocity = stream.Transform.Forward * stream.StartSpeed;
        for (var i = 0; i < ARC_STEPS; i++)
        {
            var next = position + (velocity * step) + (gravity * (0.5f * step * step));
            var segment = next - position;
            var length = segment.Length();
            if (length > 0 && physics.Raycast(position, segment / length, out var hit, length, mask))
            {
                flight = (i + (hit.Distance / length)) * step;
                HitsFire = hit.Collider.SceneObject.Layer == _burningLayer;
                return hit.Point;
            }

            position = next;
            velocity += gravity * step;
        }

        return null;
    }
}
