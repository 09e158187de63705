using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// A star that pops in: it waits <see cref="delay"/> seconds of real time, then grows past its
/// size and settles back, so the stars of a result arrive one after another, each with its
/// <see cref="cue"/> as it appears. With reduced motion it appears without the pop.
/// </summary>
public sealed class StarPop : SceneComponent
{
    public float delay;
    public float duration = 0.35f;
    public float overshoot = 1.3f;
    public string? cue;

    private float _start;
    private bool _rung;

    protected override void OnCreate()
    {
        _start = World.Time.UnscaledTime;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnAfterFrame()
    {
        var t = Math.Clamp((World.Time.UnscaledTime - _start - delay) / duration, 0f, 1f);
        if (t > 0f && !_rung)
        {
            _rung = true;
            if (cue is not null)
            {
                World.Audio.Play(cue);
            }
        }

        // Up to the overshoot in the first 60%, then back down to 1; with reduced motion it just appears.
        var scale = ComfortOptions.Of(World).ReducedMotion ? (t > 0f ? 1f : 0f)
            : t < 0.6f ? overshoot * (t / 0.6f) : overshoot + ((1f - overshoot) * ((t - 0.6f) / 0.4f));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
