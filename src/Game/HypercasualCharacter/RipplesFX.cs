using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Quillfern.Character;

/// <summary>
/// Plays ripples while the player is in a refill area, emitting more of them the faster it moves.
/// </summary>
public class RipplesFX : SceneComponent
{
    /// <summary>Speed of the highest emission.</summary>
    public FloatReference maxSpeed = new();

    public int velocitySmoothingFrameCount = 5;

    /// <summary>Emission rate at rest (x) and at <see cref="maxSpeed"/> (y).</summary>
    public Vector2 minMaxEmissionRateMultiplier = new(1f, 3f);

    private readonly List<Vector3> positionDeltas = [];
    private IWaterWader playerController = null!;
    private ParticleSystem ripples = null!;
    private Vector3 velocity;
    private Vector3 previousPosition;

    protected override void OnCreate()
    {
        playerController = this.Require(GetComponentInParent<IWaterWader>(), Requirement.ON_OBJECT_OR_ANCESTOR);
        ripples = this.Require(GetComponent<ParticleSystem>());
        previousPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (playerController.IsInRefillableArea)
        {
            if (!ripples.IsPlaying)
            {
                ripples.Play();
            }
        }
        else if (ripples.IsPlaying)
        {
            ripples.Stop();
        }

        velocity = VelocitySampling.Sample(positionDeltas, ref previousPosition, Transform.Position, Time.DeltaTime, velocitySmoothingFrameCount, velocity);
        var (min, max) = (minMaxEmissionRateMultiplier.X, minMaxEmissionRateMultiplier.Y);
        var t = Math.Clamp(velocity.Length() / maxSpeed.Value, 0f, 1f);
        ripples.EmissionRate = min + ((max - min) * t);
    }
}
