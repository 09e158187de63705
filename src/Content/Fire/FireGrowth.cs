using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Grows a prop's fire with how long it has burnt: a small fire when it catches, full size once it
/// is half burnt. Scales the emission and start size its systems were built with.
/// </summary>
public sealed class FireGrowth : SceneComponent
{
    /// <summary>The share of full size a fire that has just caught shows.</summary>
    public const float START_SCALE = 0.55f;

    /// <summary>The burn amount at which the fire reaches full size.</summary>
    public const float FULL_AT = 0.5f;

    public Flammable? flammable;
    public List<ParticleSystem> systems = [];

    private float[] _rates = [];
    private float[] _sizes = [];

    /// <summary>The share of full size at <paramref name="burnAmount"/> (0..1).</summary>
    public static float Scale(float burnAmount) =>
        START_SCALE + ((1f - START_SCALE) * VectorMath.InverseLerp(0f, FULL_AT, burnAmount));

    protected override void OnCreate()
    {
        if (flammable is null)
        {
            throw new InvalidOperationException($"FireGrowth on '{Name}' needs the flammable whose fire it sizes.");
        }

        _rates = new float[systems.Count];
        _sizes = new float[systems.Count];
        for (var i = 0; i < systems.Count; i++)
        {
            _rates[i] = systems[i].EmissionRate;
            _sizes[i] = systems[i].StartSize;
        }
    }

    // A fire that has not started yet already has the size it will catch with.
    protected override void OnFirstFrame() => Apply(flammable!.BurnAmount);

    protected override void OnFrame()
    {
        if (flammable!.IsBurning)
        {
            Apply(flammable.BurnAmount);
        }
    }

    private void Apply(float burnAmount)
    {
        var scale = Scale(burnAmount);
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].EmissionRate = _rates[i] * scale;
            systems[i].StartSize = _sizes[i] * scale;
        }
    }
}
