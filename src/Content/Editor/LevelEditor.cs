using System.Numerics;
using Emberwatch.Engine;
using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>
/// The editor itself: takes the lawn's pointer, the keys and the panel's buttons, turns them into
/// edits of the session's history, and shows the level, the loader's refusals, the settings and
/// the clear check as they stand. Escape clears the selection, or with nothing selected takes the
/// Home button's way out; every button also answers the arrows, Enter and a gamepad through the
/// menus' navigation.
/// </summary>
public sealed class LevelEditor : SceneComponent
{
    /// <summary>How far Q and E, or a notch of the wheel with Shift, turn the selection.</summary>
    public const float TURN_STEP = 15f;

    public const string LEAVE_TITLE = "Unsaved edits";
    public const string LEAVE_QUESTION = "Leave the editor?";

    // Less than this many pixels between press and release is a click, not a drag.
    private const float CLICK_SLOP = 6f;
    private const int MOST_NAME_LETTERS = 40;
    private const int REFUSALS_SHOWN = 2;
    // Letters a line of the messages between the panels holds.
    private const int WRAP_AT = 52;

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

    private IReadOnlyList<Refusal> _refusals = [];
    private LevelData? _refusalsOf;
    private int _shownVersion = -1;
    private bool _dirty = true;
    private bool _typing;
    private Modal? _asking;

    // A press on the lawn: where it began, and what it drags (the selection, or a box to select with).
    private Vector2 _pressScreen;
    private Vector3 _pressGround;
    private bool _pressed;
    private bool _moving;
    private LevelData? _dragPreview;

    private EditorSession Session => EditorSession.Of(World);

    private LevelData Level => _dragPreview ?? Session.History.Current;

    /// <summary>The level's name is being typed: letter keys are text, not shortcuts.</summary>
    public static bool Typing(World world) => world?.Find<LevelEditor>() is { _typing: true };

    public void Press(EditorButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Do(button.action, button.argument, button.setting);
    }

    private void Do(EditorAction action, int argument = 0, EditorSetting setting = default)
    {
        var session = Session;
        switch (action)
        {
            case EditorAction.Tool:
                session.Tool = argument < 0 ? null : PaletteEntry.All[argument];
                session.Status = session.Tool is { } tool ? $"{tool.Label}: click the lawn, or press P to place it at the cursor" : "Select: click or drag a box on the lawn";
                break;
            case EditorAction.Step:
                Edit(EditorSettings.Show(Level, session.Selection, setting), EditorSettings.Step(Level, session.Selection, setting, argument));
                break;
            case EditorAction.Name:
                // Space types a space while the name is typed; the menus' Space must not end it.
                if (!_typing || !World.Input.Keyboard.WasPressedThisFrame(Key.Space))
                {
                    SetTyping(!_typing);
                }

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
                DeleteSelection();
                break;
            case EditorAction.Duplicate:
                DuplicateSelection();
                break;
            case EditorAction.Turn:
                Edit("Turn", LevelEdits.Turn(Level, session.Selection, TURN_STEP * argument));
                break;
            case EditorAction.Snap:
                session.Snap = !session.Snap;
                break;
            case EditorAction.TestPlay:
                TestPlay();
                break;
            case EditorAction.Check:
                ToggleCheck();
                break;
            case EditorAction.Propose:
                Propose();
                break;
            case EditorAction.Save:
                Save();
                break;
            default:
                Home(session);
                break;
        }

        _dirty = true;
    }

    public void PointerDown(Vector2 screen, Vector3 ground)
    {
        var session = Session;
        _pressScreen = screen;
        _pressGround = ground;
        _pressed = true;
        SetTyping(false);
        var hit = Pick(screen, ground);
        _moving = hit is not null;
        if (hit is { } item)
        {
            if (Shift())
            {
                if (!session.Selection.Add(item))
                {
                    session.Selection.Remove(item);
                    _moving = false;
                }
            }
            else if (!session.Selection.Contains(item))
            {
                session.Selection.Clear();
                session.Selection.Add(item);
            }
        }

        _dirty = true;
    }

    public void PointerDrag(Vector2 screen, Vector3 ground)
    {
        if (!_pressed)
        {
            return;
        }

        var session = Session;
        if (_moving)
        {
            var delta = EditorPicking.Snapped(ground, session.Snap) - EditorPicking.Snapped(_pressGround, session.Snap);
            _dragPreview = delta == Vector3.Zero ? null : LevelEdits.Move(session.History.Current, session.Selection, delta);
        }
        else if (Vector2.Distance(screen, _pressScreen) > CLICK_SLOP)
        {
            ShowBox(_pressScreen, screen);
        }

        _dirty = true;
    }

    public void PointerUp(Vector2 screen, Vector3? ground)
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        var session = Session;
        box?.SceneObject.SetActive(false);
        if (_moving && _dragPreview is { } moved)
        {
            _dragPreview = null;
            Edit("Move", moved);
        }
        else if (_moving && (session.Tool is null || Vector2.Distance(screen, _pressScreen) > CLICK_SLOP))
        {
            // A press on an item that did not move it: it stays selected.
        }
        else if (Vector2.Distance(screen, _pressScreen) > CLICK_SLOP)
        {
            SelectInBox(_pressScreen, screen);
        }
        else if (ground is { } at)
        {
            // With a tool in hand a click places, even on an item: a fire starter goes on a prop.
            Click(at);
        }

        _dirty = true;
    }

    protected override void OnFrame()
    {
        var session = Session;
        if (!session.IsOpen)
        {
            session.Open(EditorSession.NewLevel(World.Random.Range(1, 100_000)), null);
        }

        if (_typing)
        {
            TypeName();
        }
        else if (_asking is not { IsAlive: true })
        {
            // While the dialog asks, the keys answer it, not the editor.
            Keys(session);
        }

        Checking(session);
        if (_dirty || _shownVersion != session.History.Version)
        {
            Refresh(session);
        }
        else if (session.Check is not null)
        {
            ShowCheck(session);
        }
    }

    protected override void OnDestroy() => _typing = false;

    private static bool Ctrl(Keyboard keys) => Held(keys, Key.LeftControl) || Held(keys, Key.RightControl);

    private bool Shift() => Held(World.Input.Keyboard, Key.LeftShift) || Held(World.Input.Keyboard, Key.RightShift);

    // A modifier tapped with its key inside one frame counts as held for it.
    private static bool Held(Keyboard keys, Key key) => keys.IsPressed(key) || keys.WasPressedThisFrame(key);

    private void Keys(EditorSession session)
    {
        var keys = World.Input.Keyboard;
        bool Pressed(Key key) => keys.WasPressedThisFrame(key);
        var ctrl = Ctrl(keys);
        if (ctrl && Pressed(Key.Z))
        {
            Do(Shift() ? EditorAction.Redo : EditorAction.Undo);
        }
        else if (ctrl && Pressed(Key.Y))
        {
            Do(EditorAction.Redo);
        }
        else if (ctrl && Pressed(Key.D))
        {
            Do(EditorAction.Duplicate);
        }
        else if (ctrl && Pressed(Key.S))
        {
            Do(EditorAction.Save);
        }
        else if (!ctrl)
        {
            Unmodified(session, keys);
        }

        if (Shift() && World.Input.Pointer.Wheel != 0f)
        {
            Edit("Turn", LevelEdits.Turn(Level, session.Selection, TURN_STEP * MathF.Sign(World.Input.Pointer.Wheel)));
        }
    }

    private void Unmodified(EditorSession session, Keyboard keys)
    {
        bool Pressed(Key key) => keys.WasPressedThisFrame(key);
        if (Pressed(Key.Delete) || Pressed(Key.Backspace))
        {
            Do(EditorAction.Delete);
        }
        else if (Pressed(Key.Q) || Pressed(Key.E))
        {
            Edit("Turn", LevelEdits.Turn(Level, session.Selection, Pressed(Key.Q) ? -TURN_STEP : TURN_STEP));
        }
        else if (Pressed(Key.F5))
        {
            Do(EditorAction.TestPlay);
        }
        else if (Pressed(Key.F6))
        {
            Do(EditorAction.Check);
        }
        else if (Pressed(Key.G))
        {
            Do(EditorAction.Snap);
        }
        else if (Pressed(Key.P) || Pressed(Key.Insert))
        {
            if (session.Tool is null)
            {
                session.Status = "Pick something from the palette first, then P places it at the cursor";
            }
            else
            {
                Click(session.Cursor);
            }
        }
        else if (Pressed(Key.Tab))
        {
            SelectNext(session);
        }
        else if (Pressed(Key.Escape) && session.Selection.Count > 0)
        {
            session.Selection.Clear();
            _dirty = true;
        }
        else if (Pressed(Key.Escape))
        {
            Do(EditorAction.Home);
        }
        else if (Nudge(keys) is { } step)
        {
            var delta = step * (session.Snap ? EditorPicking.GRID : 0.5f);
            session.Cursor = EditorPicking.Snapped(session.Cursor + delta, session.Snap);
            if (session.Selection.Count > 0)
            {
                Edit("Move", LevelEdits.Move(Level, session.Selection, delta));
            }

            _dirty = true;
        }
    }

    private static Vector3? Nudge(Keyboard keys)
    {
        var x = (keys.WasPressedThisFrame(Key.D) ? 1 : 0) - (keys.WasPressedThisFrame(Key.A) ? 1 : 0);
        var z = (keys.WasPressedThisFrame(Key.W) ? 1 : 0) - (keys.WasPressedThisFrame(Key.S) ? 1 : 0);
        return x == 0 && z == 0 ? null : new Vector3(x, 0, z);
    }

    // A click that took no item, or any click with a tool in hand: the tool's item goes there, or the selection clears.
    private void Click(Vector3 ground)
    {
        var session = Session;
        session.Cursor = EditorPicking.Snapped(ground, session.Snap);
        if (session.Tool is { } tool)
        {
            var placed = LevelEdits.Place(Level, tool, session.Cursor, out var item);
            Edit(tool.Kind == EditorItemKind.Player ? "Move the player start" : $"Place {tool.Label}", placed);
            session.Selection.Clear();
            session.Selection.Add(item);
        }
        else if (!Shift())
        {
            session.Selection.Clear();
        }
    }

    // What the player sees under the pointer; without a camera (headless), what stands on the ground there.
    private EditorItem? Pick(Vector2 screen, Vector3 ground) => Camera.Main is { } camera
        ? EditorPicking.AtScreen(Level, screen, ground, camera.WorldToScreenPoint)
        : EditorPicking.At(Level, ground);

    private void SelectNext(EditorSession session)
    {
        var items = LevelEdits.Items(Level).ToList();
        var current = session.Selection.Count == 1 ? items.IndexOf(session.Selection.First()) : -1;
        var next = items[(current + (Shift() ? items.Count - 1 : 1)) % items.Count];
        session.Selection.Clear();
        session.Selection.Add(next);
        session.Cursor = LevelEdits.PositionOf(Level, next) with { Y = 0f };
        _dirty = true;
    }

    private void DeleteSelection()
    {
        var session = Session;
        Edit("Delete", LevelEdits.Delete(Level, session.Selection));
        session.Selection.Clear();
    }

    private void DuplicateSelection()
    {
        var session = Session;
        var copied = LevelEdits.Duplicate(Level, session.Selection, new Vector3(EditorPicking.GRID * 2, 0, 0), out var copies);
        Edit("Duplicate", copied);
        session.Selection.Clear();
        session.Selection.UnionWith(copies);
    }

    private void Edit(string label, LevelData next)
    {
        Session.History.Do(label, next);
        _dirty = true;
    }

    private void SetTyping(bool typing)
    {
        _typing = typing;
        if (typing && nameButton is not null)
        {
            World.Ui.Navigator.Focus(nameButton);
        }

        _dirty = true;
    }

    private void TypeName()
    {
        var keys = World.Input.Keyboard;
        var name = Level.Name;
        if (keys.WasPressedThisFrame(Key.Enter) || keys.WasPressedThisFrame(Key.Escape))
        {
            SetTyping(false);
            return;
        }

        if (keys.WasPressedThisFrame(Key.Backspace) && name.Length > 0)
        {
            name = name[..^1];
        }

        foreach (var (key, letter) in Letters)
        {
            if (keys.WasPressedThisFrame(key) && name.Length < MOST_NAME_LETTERS)
            {
                name += Shift() ? char.ToUpperInvariant(letter) : letter;
            }
        }

        if (name != Level.Name)
        {
            Edit("Rename", Level with { Name = name });
        }
    }

    private static readonly (Key Key, char Letter)[] Letters =
    [
        .. Enumerable.Range(0, 26).Select(i => (Key.A + i, (char)('a' + i))),
        .. Enumerable.Range(0, 10).Select(i => (Key.Digit0 + i, (char)('0' + i))),
        (Key.Space, ' '),
        (Key.Minus, '-'),
        (Key.Comma, ','),
        (Key.Period, '.'),
    ];

    private void ShowBox(Vector2 from, Vector2 to)
    {
        if (box is null || canvas is null)
        {
            return;
        }

        var scale = canvas.ScaleFactor;
        box.AnchoredPosition = Vector2.Min(from, to) / scale;
        box.SizeDelta = Vector2.Abs(to - from) / scale;
        box.SceneObject.SetActive(true);
    }

    private void SelectInBox(Vector2 from, Vector2 to)
    {
        var session = Session;
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var min = Vector2.Min(from, to);
        var max = Vector2.Max(from, to);
        if (!Shift())
        {
            session.Selection.Clear();
        }

        foreach (var item in LevelEdits.Items(Level))
        {
            var point = camera.WorldToScreenPoint(LevelEdits.PositionOf(Level, item));
            if (point.Z > 0 && point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y)
            {
                session.Selection.Add(item);
            }
        }

        session.Status = FormattableString.Invariant($"{session.Selection.Count} selected: drag one to move them all");
    }

    private void TestPlay()
    {
        var session = Session;
        if (_refusals.Count > 0)
        {
            session.Status = "Cannot play until every red mark is mended";
            return;
        }

        OwnPlay.Of(World).Play(World, Checked(session), fromEditor: true, starsKey: null);
    }

    private void ToggleCheck()
    {
        var session = Session;
        if (session.Check is { } running)
        {
            running.Cancel();
            session.Status = "Check cancelled";
            return;
        }

        if (_refusals.Count > 0)
        {
            session.Status = "Cannot check until every red mark is mended";
            return;
        }

        session.Check = new ClearCheck(Checked(session));
        session.Status = "The bot plays the level with three seeds, and a player standing still once";
    }

    private void Checking(EditorSession session)
    {
        if (session.Check is not { IsDone: true } check)
        {
            return;
        }

        session.Check = null;
        if (check.Result is { } result)
        {
            session.LastCheck = result;
            session.Status = result.Cleared ? "Cleared: the bot wins it with every seed" : "Not cleared: it saves as a draft until the bot wins it with every seed";
            if (session.FileName is { } file && LevelWriter.Write(result.Level) == session.SavedText)
            {
                MyLevels.KeepCheck(World.Preferences, file, result.Level, result);
            }
        }

        check.Dispose();
        _dirty = true;
    }

    private void Propose()
    {
        var session = Session;
        if (session.LastCheck is not { Proposal: { } proposal } result || LevelWriter.Write(result.Level) != LevelWriter.Write(Level))
        {
            session.Status = "Run the check on the level as it stands first";
            return;
        }

        Edit("Use the proposed shares", Level with { MaxBurntShare = proposal.MaxBurntShare, TwoStarShare = proposal.TwoStarShare, ThreeStarShare = proposal.ThreeStarShare });
        session.Status = "The proposed shares are set: check again, since the loss limit changed";
    }

    private void Save()
    {
        var session = Session;
        if (_refusals.Count > 0)
        {
            session.Status = "Cannot save while a red mark stands: " + _refusals[0].Message;
            return;
        }

        if (MyLevels.Folder(World) is not { } folder)
        {
            session.Status = "Cannot save: this game keeps nothing on disk (--no-save)";
            return;
        }

        var file = session.FileName ?? MyLevels.NewFileName(folder, Level.Name);
        try
        {
            MyLevels.Save(folder, file, Level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Status = $"Could not save {file} ({e.Message}); the earlier save is kept";
            return;
        }

        session.FileName = file;
        session.SavedText = LevelWriter.Write(Level);
        var checkedNow = session.LastCheck is { } last && LevelWriter.Write(last.Level) == session.SavedText;
        if (checkedNow)
        {
            MyLevels.KeepCheck(World.Preferences, file, Level, session.LastCheck!);
        }

        session.Status = checkedNow && session.LastCheck!.Cleared
            ? $"Saved {file}: cleared, it shows in My levels"
            : $"Saved {file} as a draft: run the check (F6) until the bot wins it";
    }

    // The level as its file will be named, so the loader's messages name that file.
    private LevelData Checked(EditorSession session) => Level with { FileName = session.FileName ?? MyLevels.NewFileName(MyLevels.Folder(World) ?? string.Empty, Level.Name) };

    // The level stays open in the session until the game closes, but a save is the only thing that outlives it.
    private void Home(EditorSession session)
    {
        if (!session.HasUnsavedEdits || leaveDialog is null || canvas is null)
        {
            Leave(ContentScenes.HOME);
            return;
        }

        if (_asking is { IsAlive: true })
        {
            return;
        }

        _asking = World.Instantiate(leaveDialog, canvas.Transform);
        _asking.Confirmed.Add(() => Leave(ContentScenes.HOME));
        _asking.Init(LEAVE_TITLE, LEAVE_QUESTION);
    }

    private void Leave(string scene)
    {
        Session.Check?.Cancel();
        SceneLink.GoTo(scene);
    }

    private void Refresh(EditorSession session)
    {
        _dirty = false;
        _shownVersion = session.History.Version;
        var level = Level;
        if (!ReferenceEquals(level, _refusalsOf))
        {
            _refusalsOf = level;
            _refusals = LevelRefusals.Find(Checked(session));
        }

        session.Selection.RemoveWhere(i => !LevelEdits.Items(level).Contains(i));
        view?.Show(level, session.Selection, _refusals, session.Cursor);
        var unsaved = session.SavedText != LevelWriter.Write(session.History.Current) ? " (unsaved)" : string.Empty;
        Set(title, $"Editor: {session.FileName ?? "new level"}{unsaved}");
        Set(nameLabel, _typing ? $"Name: {level.Name}_" : $"Name: {level.Name}");
        if (nameLabel is not null && nameButton?.GetComponent<RectTransform>() is { } nameBox)
        {
            nameLabel.FontSize = EditorText.FontToFit(nameLabel.Text, nameBox.SizeDelta.X, EditorScene.BUTTON_FONT);
        }

        Set(status, EditorText.Wrap(session.Status, WRAP_AT));
        Set(snapLabel, session.Snap ? "Snap: on" : "Snap: off");
        Set(refusalsLabel, _refusals.Count == 0
            ? "The level loads"
            : string.Join("\n", _refusals.Take(REFUSALS_SHOWN).Select(r => EditorText.Wrap(r.Message.Split(": ", 2)[^1], WRAP_AT)))
                + (_refusals.Count > REFUSALS_SHOWN ? FormattableString.Invariant($"\n... and {_refusals.Count - REFUSALS_SHOWN} more") : string.Empty));
        if (refusalsLabel is not null)
        {
            refusalsLabel.Color = _refusals.Count == 0 ? Color.FromHex("#A7E8A0") : Color.FromHex("#FF8C8C");
        }

        for (var i = 0; i < settingLabels.Length; i++)
        {
            settingLabels[i].Text = EditorSettings.Show(level, session.Selection, labelSettings[i]);
        }

        ShowCheck(session);
    }

    private void ShowCheck(EditorSession session)
    {
        Set(checkButtonLabel, session.Check is null ? "Check (F6)" : "Cancel check");
        if (checkBar is not null)
        {
            checkBar.FillAmount = session.Check?.Progress ?? (session.LastCheck is null ? 0f : 1f);
        }

        // Only the finished check compares levels: while one runs this is every frame.
        Set(checkLabel, session.Check is { } running
            ? FormattableString.Invariant($"Checking: {MathF.Round(running.Progress * 100f)}%")
            : session.LastCheck is { } last
                ? (LevelWriter.Write(last.Level) == LevelWriter.Write(Level) ? string.Empty : "Before the last edits:\n") + last.Summary.Replace("; ", "\n", StringComparison.Ordinal) + Proposed(last)
                : "Not checked yet");
    }

    private static string Proposed(ClearCheckResult result) => result.Proposal is { } p
        ? FormattableString.Invariant($"\nProposed: lost past {MathF.Round(p.MaxBurntShare * 100f)}%,\ntwo stars to {MathF.Round(p.TwoStarShare * 100f)}%, three to {MathF.Round(p.ThreeStarShare * 100f)}%")
        : string.Empty;

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
