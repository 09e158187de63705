using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// What is selected, by the pointer and by Tab: a press picks an item (with Shift it is added or
/// taken away), a drag of a selected item moves them all, a drag on empty ground selects with a
/// box, and a click with a tool in hand places the tool's item.
/// </summary>
internal sealed class EditorSelecting(LevelEditor editor)
{
    // Less than this many pixels between press and release is a click, not a drag.
    private const float CLICK_SLOP = 6f;

    // A press on the lawn: where it began, and what it drags (the selection, or a box to select with).
    private Vector2 _pressScreen;
    private Vector3 _pressGround;
    private bool _pressed;
    private bool _moving;

    /// <summary>The level as the drag under way would leave it; none while nothing is dragged.</summary>
    public LevelData? DragPreview { get; private set; }

    private bool Shift => EditorShortcuts.Shift(editor.World.Input.Keyboard);

    public void Down(Vector2 screen, Vector3 ground)
    {
        var selection = editor.Session.Selection;
        _pressScreen = screen;
        _pressGround = ground;
        _pressed = true;
        editor.NameField.Stop();
        var hit = Pick(screen, ground);
        _moving = hit is not null;
        if (hit is not { } item)
        {
            return;
        }

        if (Shift)
        {
            if (!selection.Add(item))
            {
                selection.Remove(item);
                _moving = false;
            }
        }
        else if (!selection.Contains(item))
        {
            selection.Clear();
            selection.Add(item);
        }
    }

    public void Drag(Vector2 screen, Vector3 ground)
    {
        if (!_pressed)
        {
            return;
        }

        var session = editor.Session;
        if (_moving)
        {
            var delta = EditorPicking.Snapped(ground, session.Snap) - EditorPicking.Snapped(_pressGround, session.Snap);
            DragPreview = delta == Vector3.Zero ? null : LevelEdits.Move(session.History.Current, session.Selection, delta);
        }
        else if (Vector2.Distance(screen, _pressScreen) > CLICK_SLOP)
        {
            ShowBox(_pressScreen, screen);
        }
    }

    public void Up(Vector2 screen, Vector3? ground)
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        editor.box?.SceneObject.SetActive(false);
        var dragged = Vector2.Distance(screen, _pressScreen) > CLICK_SLOP;
        if (_moving && DragPreview is { } moved)
        {
            DragPreview = null;
            editor.Edit("Move", moved);
        }
        else if (_moving && (editor.Session.Tool is null || dragged))
        {
            // A press on an item that did not move it: it stays selected.
        }
        else if (dragged)
        {
            SelectInBox(_pressScreen, screen);
        }
        else if (ground is { } at)
        {
            // With a tool in hand a click places, even on an item: a fire starter goes on a prop.
            editor.Tools.Click(at, Shift);
        }
    }

    /// <summary>Selects the item after the one selected alone (before it, <paramref name="backwards"/>), and puts the cursor there.</summary>
    public void SelectNext(bool backwards)
    {
        var session = editor.Session;
        var level = editor.Level;
        var items = LevelEdits.Items(level).ToList();
        var current = session.Selection.Count == 1 ? items.IndexOf(session.Selection.First()) : -1;
        var next = items[(current + (backwards ? items.Count - 1 : 1)) % items.Count];
        session.Selection.Clear();
        session.Selection.Add(next);
        session.Cursor = LevelEdits.PositionOf(level, next) with { Y = 0f };
        editor.Changed();
    }

    // What the player sees under the pointer; without a camera (headless), what stands on the ground there.
    private EditorItem? Pick(Vector2 screen, Vector3 ground) => Camera.Main is { } camera
        ? EditorPicking.AtScreen(editor.Level, screen, ground, camera.WorldToScreenPoint)
        : EditorPicking.At(editor.Level, ground);

    private void ShowBox(Vector2 from, Vector2 to)
    {
        if (editor.box is not { } box || editor.canvas is not { } canvas)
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
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var session = editor.Session;
        var level = editor.Level;
        var min = Vector2.Min(from, to);
        var max = Vector2.Max(from, to);
        if (!Shift)
        {
            session.Selection.Clear();
        }

        foreach (var item in LevelEdits.Items(level))
        {
            var point = camera.WorldToScreenPoint(LevelEdits.PositionOf(level, item));
            if (point.Z > 0 && point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y)
            {
                session.Selection.Add(item);
            }
        }

        session.Status = FormattableString.Invariant($"{session.Selection.Count} selected: drag one to move them all");
    }
}
