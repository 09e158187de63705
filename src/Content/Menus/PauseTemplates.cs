using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// The pause screen: a pause button in the HUD's top right corner, and a panel with resume, the
/// settings screen, restart behind an "Are you sure?" dialog and home behind "Leave the level?".
/// Its animations run on real time, since game time stands still while it shows.
/// </summary>
public static class PauseTemplates
{
    public const string PANEL_NAME = "Pause";
    public const float POP_SECONDS = 0.15f;
    public const string LEAVE_QUESTION = "Leave the level?";

    // The dialog's two answers share one width; the box is wide enough for the longest question
    // ("Really? This cannot be undone.") at the content's type size.
    private const float DIALOG_BUTTON_WIDTH = 340;
    private static readonly Vector2 DialogSize = new(1160, 520);

    /// <summary>The pause menu of the game scene: the button under <paramref name="hud"/> and the panel on a canvas of its own.</summary>
    public static PauseMenu Create(Scene scene, Transform hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        var canvas = UiTemplates.MenuCanvas(scene, PANEL_NAME, 20);
        var menu = canvas.AddComponent<PauseMenu>();
        var panel = Objects.Child(canvas.Transform, "Panel", GameLayers.UI);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        menu.panel = panel;
        UiTemplates.Fill(panel.Transform, "Backdrop", UiTemplates.Panel with { A = 0.7f });
        var buttons = UiTemplates.Menu(panel.Transform, "Paused", "Resume", SettingsTemplates.SETTINGS_NAME, "Restart", "Home");
        var resume = buttons[0];
        resume.OnClick.AddWired(menu, static p => p.Resume());
        resume.Cancel = true;
        resume.Default = true;
        menu.settings = SettingsTemplates.Create(canvas.Transform, panel);
        buttons[1].OnClick.AddWired(menu.settings, static s => s.Open());
        var ask = buttons[2].SceneObject.AddComponent<ModalButton>();
        ask.modalTemplate = ModalTemplate(world);
        ask.modalTitle = "Restart";
        ask.modalContent = Modal.DEFAULT_CONTENT;

        // Time runs again before the level is entered afresh, unburnt.
        ask.OnConfirmed.AddWired(menu, static p => p.Resume());
        ask.OnConfirmed.AddWired(buttons[2].SceneObject.AddComponent<LevelReplay>(), static r => r.Go());

        // Leaving keeps the progress as it was: the level counts neither as won nor as lost.
        var leave = buttons[3].SceneObject.AddComponent<ModalButton>();
        leave.modalTemplate = ask.modalTemplate;
        leave.modalTitle = "Home";
        leave.modalContent = LEAVE_QUESTION;
        leave.OnConfirmed.AddWired(menu, static m => m.Resume());
        var home = buttons[3].SceneObject.AddComponent<SceneLink>();
        home.sceneName = ContentScenes.HOME;
        leave.OnConfirmed.AddWired(home, static s => s.Go());

        // In the corner whatever the screen's shape.
        var button = UiTemplates.Button(hud, "Pause Button", "II", Vector2.One, new Vector2(-75, -65));
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(110, 110);
        button.OnClick.AddWired(menu, static p => p.Pause());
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
        root.Layer = GameLayers.UI.Index;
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

        // Below the title band of the screen it opens over, so that screen's title still shows.
        var box = UiTemplates.RoundedPanel(root.Transform, "Box", new Vector2(0, UiTemplates.TITLE_CLEARANCE - (DialogSize.Y / 2)), DialogSize);
        modal.titleTextLabel = UiTemplates.Label(box.Transform, "Title", Modal.DEFAULT_TITLE, new Vector2(0.5f, 0.5f), new Vector2(0, 160), 80);
        modal.contentTextLabel = UiTemplates.Label(box.Transform, "Content", Modal.DEFAULT_CONTENT, new Vector2(0.5f, 0.5f), new Vector2(0, 40), 64);
        var answerX = (DIALOG_BUTTON_WIDTH + UiTemplates.BUTTON_GAP) / 2;
        var answerY = UiTemplates.PANEL_PADDING + (UiTemplates.BUTTON_HEIGHT / 2) - (DialogSize.Y / 2);
        Answer(box.Transform, "Yes", -answerX, answerY).OnClick.AddWired(modal, static m => m.Close(true));
        var no = Answer(box.Transform, "No", answerX, answerY);
        no.OnClick.AddWired(modal, static m => m.Close(false));
        no.Cancel = true;
        return modal;
    }

    private static Button Answer(Transform box, string text, float x, float y)
    {
        var button = UiTemplates.Button(box, text, text, new Vector2(0.5f, 0.5f), new Vector2(x, y));
        button.GetComponent<RectTransform>()!.SizeDelta = new Vector2(DIALOG_BUTTON_WIDTH, UiTemplates.BUTTON_HEIGHT);
        return button;
    }

    private static AnimationClip Pop(string name, float from, float to) =>
        new AnimationClip(name).Animate<PopScale>(nameof(PopScale.scale), AnimationCurve.EaseInOut(0, from, POP_SECONDS, to));
}
