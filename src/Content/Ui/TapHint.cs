using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// A hand that taps in place: it dips toward the screen and back every <see cref="period"/>
/// seconds of real time (menus may show while the game is paused), easing both ways.
/// </summary>
public sealed class TapHint : SceneComponent
{
    public float period = 1.2f;
    public float dip = 24f;
    public float pressedScale = 0.88f;

    private RectTransform _rect = null!;
    private Vector2 _rest;

    protected override void OnCreate()
    {
        _rect = GetComponent<RectTransform>()
            ?? throw new InvalidOperationException($"TapHint on '{Name}' needs a RectTransform.");
        _rest = _rect.AnchoredPosition;
    }

    protected override void OnFrame()
    {
        // 0 at rest, 1 at the bottom of the tap: a cosine wave, so it eases in and out.
        var phase = World.Time.UnscaledTime / MathF.Max(period, 0.01f) * MathF.Tau;
        var press = (1f - MathF.Cos(phase)) / 2f;
        _rect.AnchoredPosition = _rest - new Vector2(0, dip * press);
        Transform.LocalScale = new Vector3(1f - ((1f - pressedScale) * press));
    }
}
