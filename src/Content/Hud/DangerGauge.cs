using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content;

/// <summary>
/// Dresses the burnt gauge from the level's shares: the tick at the share that loses the level,
/// a small star under the bar at each star threshold, and the word kept in the longer stretch of
/// the bar beside the tick, so it never covers it. From <see cref="WARNING_SHARE"/> of the limit
/// the gauge pulses, its flame shakes and, once a level, a warning sounds: danger that shows
/// without its colour.
/// </summary>
public sealed class DangerGauge : SceneComponent
{
    /// <summary>The share of the loss limit from which the gauge warns.</summary>
    public const float WARNING_SHARE = 0.8f;

    public const string WARNING_SOUND = "danger";

    public FloatVariable? burnt;
    public FloatVariable? limit;
    public FloatVariable? twoStars;
    public FloatVariable? threeStars;
    public RectTransform? limitMark;

    /// <summary>The ticks at the three-star share, the two-star share and the limit, in that order.</summary>
    public List<RectTransform> starTicks = [];
    public RectTransform? word;
    public RectTransform? icon;

    /// <summary>Width of the gauge's fill in canvas units; the ticks move across it.</summary>
    public float width;

    /// <summary>Off on the result screens, where the gauge shows how the level ended.</summary>
    public bool warns = true;

    public float pulse = 0.08f;
    public float shake = 5f;

    private Vector2 _iconRest;
    private bool _warned;
    private float _warnedLimit = -1f;

    /// <summary>Where on the gauge (canvas units from its middle) a share lies.</summary>
    public static float MarkX(float share, float width) => (share - 0.5f) * width;

    /// <summary>Where the word goes: the middle of the longer stretch beside the limit's tick.</summary>
    public static float WordX(float limit, float width) =>
        limit is <= 0f or >= 1f ? 0f : limit >= 0.5f ? MarkX(limit / 2, width) : MarkX((1f + limit) / 2, width);

    /// <summary>Whether a level at this burnt share is near enough its limit to warn.</summary>
    public static bool InDanger(float burntShare, float limitShare) =>
        limitShare > 0f && burntShare >= WARNING_SHARE * limitShare;

    protected override void OnCreate() => _iconRest = icon?.AnchoredPosition ?? Vector2.Zero;

    protected override void OnFrame()
    {
        var limitShare = limit?.value ?? 0f;
        var marked = limitShare is > 0f and < 1f;
        Place(limitMark, limitShare, marked);
        for (var i = 0; i < starTicks.Count; i++)
        {
            var share = i switch { 0 => threeStars?.value ?? 0f, 1 => twoStars?.value ?? 0f, _ => limitShare };
            Place(starTicks[i], share, marked);
        }

        if (word is not null)
        {
            word.AnchoredPosition = word.AnchoredPosition with { X = WordX(limitShare, width) };
        }

        Warn(burnt?.value ?? 0f, limitShare);
    }

    private void Place(RectTransform? mark, float share, bool shown)
    {
        if (mark is null)
        {
            return;
        }

        if (mark.SceneObject.ActiveSelf != shown)
        {
            mark.SceneObject.SetActive(shown);
        }

        mark.AnchoredPosition = mark.AnchoredPosition with { X = MarkX(share, width) };
    }

    private void Warn(float burntShare, float limitShare)
    {
        // A new level, or one that starts again, may warn again.
        if (limitShare != _warnedLimit || burntShare <= 0f)
        {
            _warned = false;
        }

        if (!warns || !InDanger(burntShare, limitShare))
        {
            if (Transform.LocalScale != Vector3.One)
            {
                Transform.LocalScale = Vector3.One;
            }

            if (icon is not null && icon.AnchoredPosition != _iconRest)
            {
                icon.AnchoredPosition = _iconRest;
            }

            return;
        }

        if (!_warned)
        {
            _warned = true;
            _warnedLimit = limitShare;
            World.Audio.Play(WARNING_SOUND);
        }

        // With reduced motion the warning holds still, the gauge standing enlarged so it still shows
        // beyond its colour: the pulse at its peak, the shake at rest.
        if (ComfortOptions.Of(World).ReducedMotion)
        {
            Transform.LocalScale = Vector3.One * (1f + pulse);
            return;
        }

        var t = Time.UnscaledTime;
        Transform.LocalScale = Vector3.One * (1f + (pulse * (0.5f - (0.5f * MathF.Cos(MathF.Tau * 2f * t)))));
        if (icon is not null)
        {
            icon.AnchoredPosition = _iconRest + new Vector2(shake * MathF.Sin(MathF.Tau * 9f * t), 0);
        }
    }
}
