using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>The teaching hint of the first levels: a dark rounded strip with one line of text, along the bottom of the screen or, when something to see lies under it, the top below the HUD.</summary>
public static class HintTemplates
{
    /// <summary>The hint's canvas; <paramref name="stage"/> is the HUD's stage label, which the strip at the top keeps below.</summary>
    public static TutorialHints Create(Scene scene, LevelManager level, IReadOnlyList<LevelData> levels, RectTransform? stage)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(levels);
        var canvas = UiTemplates.Canvas(scene, "Hints", 2);
        var hints = canvas.AddComponent<TutorialHints>();
        hints.levels = [.. levels];
        var panel = UiTemplates.Rect(canvas.Transform, "Hint", TutorialHints.Spots[0], Vector2.Zero, TutorialHints.Size);
        var back = panel.AddComponent<Image>();
        back.Color = UiTemplates.Panel with { A = 0.75f };
        back.Sprite = UiTemplates.PANEL_SPRITE;
        back.RaycastTarget = false;
        hints.label = UiTemplates.Label(panel.Transform, "Text", string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, 44);
        hints.label.GetComponent<RectTransform>()!.SizeDelta = TutorialHints.Size;
        var spot = canvas.AddComponent<HintSpot>();
        spot.hint = panel.GetComponent<RectTransform>();
        spot.spots.AddRange(TutorialHints.Spots);
        spot.size = TutorialHints.Size;
        spot.below = stage;
        hints.panel = panel;
        hints.levelManager = level;
        level.LevelStarted.AddWired(hints, static (t, stage) => t.Begin(stage));
        canvas.SetActive(true);
        return hints;
    }
}
