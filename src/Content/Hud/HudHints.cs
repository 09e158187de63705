using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content;

/// <summary>
/// The HUD's reminders: the water drop and gauge blink while the tank is empty, and on a healing
/// level the burnt gauge shows a heal icon instead of the flame and a banner says what to do, until
/// a few seconds after the start.
/// </summary>
public sealed class HudHints : SceneComponent
{
    /// <summary>How far an empty tank's gauge back turns toward the flame colour at each blink.</summary>
    public const float EMPTY_TINT = 0.4f;

    /// <summary>Blinks per second of an empty tank's gauge.</summary>
    public const float BLINK_RATE = 2.5f;

    /// <summary>Seconds the healing banner stays once the level runs; it fades over the last half second.</summary>
    public const float BANNER_SECONDS = 4f;

    public FloatVariable? water;
    public Image? drop;
    public Image? waterBack;
    public BoolVariable? healing;
    public BoolVariable? playing;
    public SceneObject? flameIcon;
    public SceneObject? healIcon;
    public TextLabel? banner;

    private Color _dropColor;
    private Color _backColor;
    private float _playedFor;

    protected override void OnCreate()
    {
        if (water is null || drop is null || waterBack is null || healing is null || playing is null
            || flameIcon is null || healIcon is null || banner is null)
        {
            throw new InvalidOperationException($"HudHints on '{Name}' needs the water gauge, the burnt gauge's icons and the banner.");
        }

        _dropColor = drop.Color;
        _backColor = waterBack.Color;
    }

    protected override void OnFrame()
    {
        Blink(water!.value <= 0f);
        var heal = healing!.value;
        Show(flameIcon!, !heal);
        Show(healIcon!, heal);

        _playedFor = playing!.value ? _playedFor + Time.DeltaTime : 0f;
        var fade = Math.Clamp((BANNER_SECONDS - _playedFor) * 2f, 0f, 1f);
        Show(banner!.SceneObject, heal && fade > 0f);
        banner.Color = banner.Color with { A = fade };
        banner.OutlineColor = banner.OutlineColor with { A = 0.9f * fade };
    }

    private void Blink(bool empty)
    {
        var on = empty && MathF.Sin(Time.UnscaledTime * MathF.Tau * BLINK_RATE) > 0f;
        drop!.Color = on ? FireParticles.Flame : _dropColor;
        // Only a warm tint: a bright back would read as a full tank.
        waterBack!.Color = on ? Color.Lerp(_backColor, FireParticles.Flame, EMPTY_TINT) with { A = _backColor.A } : _backColor;
    }

    private static void Show(SceneObject obj, bool show)
    {
        if (obj.ActiveSelf != show)
        {
            obj.SetActive(show);
        }
    }
}
