using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// The editor itself: takes the lawn's pointer, the keys and the panel's buttons, turns them into
/// edits of the session's history, and shows the level, the loader's refusals, the settings and
/// the clear check as they stand. Escape clears the selection, or with nothing selected takes the
/// Home button's way out; every button also answers the arrows, Enter and a gamepad through the
/// menus' navigation. Each concern is a small class of its own; this one hands the input to them.
/// </summary>
public sealed class LevelEditor : SceneComponent
{
    /// <summary>How far Q and E, or a notch of the wheel with Shift, turn the selection.</summary>
    public const float TURN_STEP = 15f;

    public const string LEAVE_TITLE = "Unsaved edits";
    public const string LEAVE_QUESTION = "Leave the editor?";

    public EditorView? view;
    public Canvas? canvas;
    public RectTransform? box;
    public TextLabel? title;
    public TextLabel? nameLabel;
    public Button? nameButton;
    public TextLabel? status;
    public TextLabel? refusalsLabel;
    public TextLabel? checkLabel;
    public Image? checkBar;
    public TextLabel? checkButtonLabel;
    public TextLabel? snapLabel;
    public TextLabel[] settingLabels = [];
    public EditorSetting[] labelSettings = [];

    /// <summary>Asks before leaving with unsaved edits.</summary>
    public Modal? leaveDialog;

    private int _shownVersion = -1;
    private bool _dirty = true;

    public LevelEditor()
    {
        Tools = new EditorTools(this);
        Selecting = new EditorSelecting(this);
        NameField = new EditorNameField(this);
        Files = new EditorFiles(this);
        Checking = new EditorChecking(this);
        Panel = new EditorPanel(this);
    }

    internal EditorTools Tools { get; }

    internal EditorSelecting Selecting { get; }

    internal EditorNameField NameField { get; }

    internal EditorFiles Files { get; }

    internal EditorChecking Checking { get; }

    internal EditorPanel Panel { get; }

    internal EditorSession Session => EditorSession.Of(World);

    /// <summary>The level as it stands, with a drag under way shown where it would leave the items.</summary>
    internal LevelData Level => Selecting.DragPreview ?? Session.History.Current;

    /// <summary>The level's name is being typed: letter keys are text, not shortcuts.</summary>
    public static bool Typing(World world) => world?.Find<LevelEditor>() is { NameField.IsTyping: true };

    public void Press(EditorButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Do(button.action, button.argument, button.setting);
    }

    public void PointerDown(Vector2 screen, Vector3 ground)
    {
        Selecting.Down(screen, ground);
        Changed();
    }

    public void PointerDrag(Vector2 screen, Vector3 ground)
    {
        Selecting.Drag(screen, ground);
        Changed();
    }

    public void PointerUp(Vector2 screen, Vector3? ground)
    {
        Selecting.Up(screen, ground);
        Changed();
    }

    internal void Do(EditorAction action, int argument = 0, EditorSetting setting = default)
    {
        var session = Session;
        switch (action)
        {
            case EditorAction.Tool:
                Tools.Choose(argument);
                break;
            case EditorAction.Step:
                Edit(EditorSettings.Show(Level, session.Selection, setting), EditorSettings.Step(Level, session.Selection, setting, argument));
                break;
            case EditorAction.Name:
                NameField.Toggle();
                break;
            case EditorAction.Undo:
                session.Status = session.History.Undo() is { } undone ? $"Undone: {undone}" : "Nothing to undo";
                session.Selection.Clear();
                break;
            case EditorAction.Redo:
                session.Status = session.History.Redo() is { } redone ? $"Redone: {redone}" : "Nothing to redo";
                session.Selection.Clear();
                break;
            case EditorAction.Delete:
                Tools.Delete();
                break;
            case EditorAction.Duplicate:
                Tools.Duplicate();
                break;
            case EditorAction.Turn:
                Tools.Turn(TURN_STEP * argument);
                break;
            case EditorAction.Snap:
                session.Snap = !session.Snap;
                break;
            case EditorAction.TestPlay:
                Files.TestPlay();
                break;
            case EditorAction.Check:
                Checking.Toggle();
                break;
            case EditorAction.Propose:
                Checking.Propose();
                break;
            case EditorAction.Save:
                Files.Save();
                break;
            default:
                Files.Home();
                break;
        }

        Changed();
    }

    /// <summary>Keeps <paramref name="next"/> in the history as one edit named <paramref name="label"/>.</summary>
    internal void Edit(string label, LevelData next)
    {
        Session.History.Do(label, next);
        Changed();
    }

    /// <summary>What the editor shows is worded again on the next frame.</summary>
    internal void Changed() => _dirty = true;

    protected override void OnFrame()
    {
        var session = Session;
        if (!session.IsOpen)
        {
            session.Open(EditorSession.NewLevel(World.Random.Range(1, 100_000)), null);
        }

        if (NameField.IsTyping)
        {
            NameField.Type();
        }
        else if (!Files.IsAsking)
        {
            // While the dialog asks, the keys answer it, not the editor.
            EditorShortcuts.Read(this);
        }

        Checking.Collect();
        if (_dirty || _shownVersion != session.History.Version)
        {
            _dirty = false;
            _shownVersion = session.History.Version;
            Panel.Refresh();
        }
        else if (session.Check is not null)
        {
            Panel.ShowCheck();
        }
    }

    protected override void OnDestroy() => NameField.Stop();
}
