using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>The teaching hint of the first levels: a dark rounded strip along the bottom of the screen, clear of the fires at the top, with one line of text.</summary>
public static class HintTemplates
{
    public static TutorialHints Create(Scene scene, LevelManager level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var canvas = UiTemplates.Canvas(scene, "Hints", 2);
        var hints = canvas.AddComponent<TutorialHints>();
        var panel = UiTemplates.Rect(canvas.Transform, "Hint", new Vector2(0.5f, 0.06f), Vector2.Zero, new Vector2(1100, 100));
        var back = panel.AddComponent<Image>();
        back.Color = UiTemplates.Panel with { A = 0.75f };
        back.Sprite = UiTemplates.PANEL_SPRITE;
        back.RaycastTarget = false;
        hints.label = UiTemplates.Label(panel.Transform, "Text", string.Empty, new Vector2(0.5f, 0.5f), Vector2.Zero, 52);
        hints.panel = panel;
        hints.levelManager = level;
        level.LevelStarted.AddWired(hints, static (t, stage) => t.Begin(stage));
        canvas.SetActive(true);
        return hints;
    }
}
