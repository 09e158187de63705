using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>The HUD's pieces beyond the bare gauges: the burnt gauge's flame, word and limit, the reminders, and the fire arrows at the view's edge.</summary>
public static class HudTemplates
{
    /// <summary>The built-in sprite name of a flame.</summary>
    public const string FLAME_SPRITE = "Flame";

    /// <summary>Fires pointed at at once; more burning out of sight is rare in these levels.</summary>
    public const int ARROWS = 6;

    /// <summary>The words of the healing level's banner.</summary>
    public const string HEAL_BANNER = "Heal the burnt village";

    /// <summary>The word on the burnt gauge.</summary>
    public const string BURNT_WORD = "Burnt";

    /// <summary>The burnt gauge's fill: an ember orange, at least 3 : 1 against its track.</summary>
    public static readonly Color DangerFill = Color.FromHex("#FF8C42");

    /// <summary>The burnt gauge's track: the panel's blue, opaque so the ground never shows through and lowers the contrast.</summary>
    public static readonly Color DangerTrack = UiTemplates.Panel;

    /// <summary>The result screens' track: darker than their panel, which has the HUD track's blue.</summary>
    public static readonly Color ResultTrack = Color.FromHex("#0E1B2C");

    /// <summary>Width of a gauge's fill in canvas units.</summary>
    public const float FILL_WIDTH = 348f;

    /// <summary>
    /// Dresses the burnt gauge: an opaque track, a flame icon at its left (a heal icon on healing
    /// levels), the word "Burnt", the tick at the share that loses the level and a star under the
    /// bar at each star threshold, all placed by its <see cref="DangerGauge"/>. Returns the two icons.
    /// </summary>
    public static (SceneObject Flame, SceneObject Heal) BurntGauge(Gauge gauge, ContentAssets assets, bool warns = true)
    {
        ArgumentNullException.ThrowIfNull(gauge);
        ArgumentNullException.ThrowIfNull(assets);
        var frame = gauge.Transform.Parent!;
        frame.SceneObject.GetComponent<Image>()!.Color = DangerTrack;
        gauge.GetComponent<Image>()!.Color = DangerFill;
        var flame = UiTemplates.Rect(frame, "Flame Icon", new Vector2(0, 0.5f), new Vector2(-40, 4), new Vector2(56, 70));
        var image = flame.AddComponent<Image>();
        image.Sprite = FLAME_SPRITE;
        image.Color = FireParticles.Flame;
        flame.SetActive(true);

        // A green cross: the water now heals.
        var heal = UiTemplates.Rect(frame, "Heal Icon", new Vector2(0, 0.5f), new Vector2(-40, 0), new Vector2(64, 64));
        Bar(heal.Transform, new Vector2(22, 64));
        Bar(heal.Transform, new Vector2(64, 22));

        var danger = frame.SceneObject.AddComponent<DangerGauge>();
        danger.burnt = assets.BurntShare;
        danger.limit = assets.BurntLimit;
        danger.twoStars = assets.TwoStarShare;
        danger.threeStars = assets.ThreeStarShare;
        danger.width = FILL_WIDTH;
        danger.warns = warns;
        danger.icon = flame.GetComponent<RectTransform>();
        danger.limitMark = Mark(frame, "Loss Limit", new Vector2(0, 0), new Vector2(8, 76), sprite: null);
        for (var stars = StarStore.MAX_STARS; stars >= 1; stars--)
        {
            danger.starTicks.Add(Mark(frame, FormattableString.Invariant($"{stars} Star Tick"), new Vector2(0, -40), new Vector2(28, 28), StarTemplates.STAR_SPRITE));
        }

        // Made after the tick, so the word is drawn over it; the gauge keeps it beside the tick anyway.
        var word = UiTemplates.Label(frame, "Burnt Word", BURNT_WORD, new Vector2(0.5f, 0.5f), Vector2.Zero, 36);
        word.GetComponent<RectTransform>()!.SizeDelta = new Vector2(140, 56);
        danger.word = word.GetComponent<RectTransform>();
        return (flame, heal);
    }

    /// <summary>
    /// A result screen's copy of the burnt gauge, still: the share that burnt against the limit and
    /// the star ticks, so the player sees how near each star was.
    /// </summary>
    public static Gauge ResultGauge(Transform parent, Vector2 anchor, Vector2 position, ContentAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var missing = new FloatVariable { Name = "Burnt Missing", value = 1f - assets.BurntShare.value };
        var gauge = UiTemplates.Gauge(parent, "Burnt Gauge", anchor, DangerFill, missing);
        gauge.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = position;
        BurntGauge(gauge, assets, warns: false);
        gauge.Transform.Parent!.SceneObject.GetComponent<Image>()!.Color = ResultTrack;
        return gauge;
    }

    // A tick on the gauge, white, or a small star in the accent colour; placed across by the gauge.
    private static RectTransform Mark(Transform frame, string name, Vector2 position, Vector2 size, string? sprite)
    {
        var mark = UiTemplates.Rect(frame, name, new Vector2(0.5f, 0.5f), position, size);
        var image = mark.AddComponent<Image>();
        image.Color = sprite is null ? Color.White : UiTemplates.Accent;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return mark.GetComponent<RectTransform>()!;
    }

    /// <summary>The empty tank's blink, the heal icon's swap and the healing level's banner.</summary>
    public static HudHints Hints(Transform canvas, ContentAssets assets, Image drop, Gauge water, (SceneObject Flame, SceneObject Heal) icons)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(water);
        var banner = UiTemplates.Label(canvas, "Healing Banner", HEAL_BANNER, new Vector2(0.5f, 0.8f), Vector2.Zero, 84);
        banner.SceneObject.SetActive(false);
        var hints = canvas.SceneObject.AddComponent<HudHints>();
        hints.water = assets.PlayerWater;
        hints.drop = drop;
        hints.waterBack = water.Transform.Parent!.SceneObject.GetComponent<Image>();
        hints.healing = assets.HealingGameplay;
        hints.playing = assets.LevelPlaying;
        hints.flameIcon = icons.Flame;
        hints.healIcon = icons.Heal;
        hints.banner = banner;
        return hints;
    }

    private static void Bar(Transform parent, Vector2 size)
    {
        var bar = UiTemplates.Rect(parent, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = bar.AddComponent<Image>();
        image.Color = Color.FromHex("#9BD56E");
        image.Sprite = UiTemplates.PANEL_SPRITE;
        bar.SetActive(true);
    }

    /// <summary>The arrows toward burning props outside the safe area, hidden from the first frame until needed.</summary>
    public static FireIndicator FireArrows(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var obj = Objects.Child(canvas, "Fire Arrows", GameLayers.UI);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var indicator = obj.AddComponent<FireIndicator>();
        for (var i = 0; i < ARROWS; i++)
        {
            var arrow = UiTemplates.Rect(obj.Transform, $"Fire Arrow {i + 1}", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92));
            var back = arrow.AddComponent<Image>();
            back.Color = UiTemplates.Panel with { A = 0.8f };
            back.Sprite = UiTemplates.THUMB_SPRITE;
            back.RaycastTarget = false;
            var pointer = UiTemplates.Rect(arrow.Transform, "Pointer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
            var tip = pointer.AddComponent<Image>();
            tip.Color = UiTemplates.Accent;
            tip.Sprite = UiTemplates.THUMB_SPRITE;
            tip.RaycastTarget = false;
            pointer.SetActive(true);
            var flame = UiTemplates.Rect(arrow.Transform, "Flame", new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(50, 62));
            var image = flame.AddComponent<Image>();
            image.Sprite = FLAME_SPRITE;
            image.Color = FireParticles.Amber;
            image.RaycastTarget = false;
            flame.SetActive(true);

            // Made with the HUD rather than in the frame the first fire leaves the view; the
            // indicator's first pass hides it again, before anything is drawn.
            arrow.SetActive(true);
            indicator.arrows.Add(arrow.GetComponent<RectTransform>()!);
            indicator.pointers.Add(pointer.GetComponent<RectTransform>()!);
            indicator.flames.Add(image);
        }

        obj.SetActive(true);
        return indicator;
    }
}
