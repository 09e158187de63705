using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Eases a logo in and out over <see cref="duration"/>: it fades in while growing to full size,
/// holds, then fades out while growing a touch more. Scales its own transform and fades the
/// graphics it was given from the colours they were built with.
/// </summary>
public sealed class LogoEase : SceneComponent
{
    /// <summary>Seconds of the fade in, and of the fade out.</summary>
    public const float FADE = 0.35f;

    // The labels' outline is as opaque as this at full opacity.
    private const float OUTLINE_ALPHA = 0.9f;

    public float duration = 1.5f;
    public List<UiGraphic> graphics = [];

    private float[] _alphas = [];
    private float _time;

    /// <summary>Opacity (0..1) and scale at <paramref name="time"/> seconds into a logo shown for <paramref name="duration"/>.</summary>
    public static (float Alpha, float Scale) At(float time, float duration)
    {
        var fadeIn = Math.Clamp(time / FADE, 0f, 1f);
        var fadeOut = Math.Clamp((duration - time) / FADE, 0f, 1f);
        var easeIn = 1f - ((1f - fadeIn) * (1f - fadeIn));
        var easeOut = fadeOut * fadeOut * (3f - (2f * fadeOut));
        var scale = 0.82f + (0.18f * easeIn) + (0.06f * (1f - easeOut));
        return (MathF.Min(easeIn, easeOut), scale);
    }

    protected override void OnCreate()
    {
        _alphas = new float[graphics.Count];
        for (var i = 0; i < graphics.Count; i++)
        {
            _alphas[i] = graphics[i].Color.A;
        }

        Apply();
    }

    protected override void OnFrame()
    {
        _time += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        var (alpha, scale) = At(_time, duration);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        for (var i = 0; i < graphics.Count; i++)
        {
            graphics[i].Color = graphics[i].Color with { A = _alphas[i] * alpha };
            if (graphics[i] is TextLabel label)
            {
                label.OutlineColor = label.OutlineColor with { A = OUTLINE_ALPHA * alpha };
            }
        }
    }
}
