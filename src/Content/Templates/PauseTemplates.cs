using System.Numerics;
using Emberwatch.Engine;
using Quillfern.GameTemplate;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// The pause screen: a pause button in the HUD's top right corner, and a panel with resume, the
/// settings screen, and restart behind an "Are you sure?" dialog. Its animations run on real
/// time, since game time stands still while it shows.
/// </summary>
public static class PauseTemplates
{
    public const string PANEL_NAME = "Pause";
    public const float POP_SECONDS = 0.15f;

    /// <summary>The pause menu of the game scene: the button under <paramref name="hud"/> and the panel on a canvas of its own.</summary>
    public static PauseMenu Create(Scene scene, Transform hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        var canvas = UiTemplates.Canvas(scene, PANEL_NAME, 20);
        var menu = canvas.AddComponent<PauseMenu>();
        var panel = Objects.Child(canvas.Transform, "Panel", "UI");
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        menu.panel = panel;
        UiTemplates.Fill(panel.Transform, "Backdrop", UiTemplates.Panel with { A = 0.7f });
        UiTemplates.Label(panel.Transform, "Title", "Paused", new Vector2(0.5f, 0.78f), Vector2.Zero, 110);

        var resume = UiTemplates.Button(panel.Transform, "Resume", "Resume", new Vector2(0.5f, 0.62f), Vector2.Zero);
        resume.OnClick.AddWired(menu, nameof(PauseMenu.Resume));
        menu.settings = SettingsTemplates.Create(canvas.Transform, panel);
        UiTemplates.Button(panel.Transform, SettingsTemplates.SETTINGS_NAME, SettingsTemplates.SETTINGS_NAME, new Vector2(0.5f, 0.41f), Vector2.Zero)
            .OnClick.AddWired(menu.settings, nameof(SettingsMenu.Open));
        var restart = UiTemplates.Button(panel.Transform, "Restart", "Restart", new Vector2(0.5f, 0.2f), Vector2.Zero);
        var ask = restart.SceneObject.AddComponent<ModalButton>();
        ask.modalTemplate = ModalTemplate(world);
        ask.modalTitle = "Restart";
        ask.modalContent = Modal.DEFAULT_CONTENT;

        // Time runs again before the level is entered afresh, unburnt.
        ask.OnConfirmed.AddWired(menu, nameof(PauseMenu.Resume));
        if (world.Find<GameManager>() is { } game)
        {
            ask.OnConfirmed.AddWired(game, nameof(GameManager.LoadLevel));
        }

        var button = UiTemplates.Button(hud, "Pause Button", "II", new Vector2(0.965f, 0.94f), Vector2.Zero);
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(110, 110);
        button.OnClick.AddWired(menu, nameof(PauseMenu.Pause));
        canvas.SetActive(true);
        return menu;
    }

    /// <summary>
    /// The confirmation dialog: it eases in, and once answered eases out and then reports the
    /// answer (the closing clip's end calls <see cref="Modal.Dispatch"/>).
    /// </summary>
    public static Modal ModalTemplate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var controller = new AnimationController();
        controller.AddParameter("Close", ParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var open = layer.AddState("Open", Pop("Open", 0.85f, 1f));
        var close = layer.AddState("Closing", Pop("Closing", 1f, 0.85f).AddEvent(POP_SECONDS, nameof(Modal.Dispatch)));
        open.AddTransition(close).When("Close");

        var root = world.CreateTemplate("Modal");
        root.Layer = LayerMask.NameToLayer("UI");
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        root.AddComponent<Image>().Color = Color.Black with { A = 0.45f };
        root.AddComponent<PopScale>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UnscaledTime = true;
        var modal = root.AddComponent<Modal>();
        var box = UiTemplates.Rect(root.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560));
        box.AddComponent<Image>().Color = UiTemplates.Panel;
        modal.titleTextLabel = UiTemplates.Label(box.Transform, "Title", Modal.DEFAULT_TITLE, new Vector2(0.5f, 0.82f), Vector2.Zero, 80);
        modal.contentTextLabel = UiTemplates.Label(box.Transform, "Content", Modal.DEFAULT_CONTENT, new Vector2(0.5f, 0.56f), Vector2.Zero, 64);
        UiTemplates.Button(box.Transform, "Yes", "Yes", new Vector2(0.27f, 0.2f), Vector2.Zero).OnClick.AddWired(modal, nameof(Modal.Close), true);
        UiTemplates.Button(box.Transform, "No", "No", new Vector2(0.73f, 0.2f), Vector2.Zero).OnClick.AddWired(modal, nameof(Modal.Close), false);
        box.SetActive(true);
        return modal;
    }

    private static AnimationClip Pop(string name, float from, float to) =>
        new AnimationClip(name).Animate<PopScale>(nameof(PopScale.scale), AnimationCurve.EaseInOut(0, from, POP_SECONDS, to));
}
