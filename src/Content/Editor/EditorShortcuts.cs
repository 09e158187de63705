/*
 * Turns one frame's keyboard and wheel state into calls on the level editor. LevelEditor calls
 * Read from OnFrame, and only while the level's name is not being typed and the leave dialog is
 * not asking. Read tries the Ctrl combinations first and goes on to Unmodified only without Ctrl,
 * so at most one key command runs per frame. The wheel is read separately and can act in the same
 * frame as a key.
 */
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The editor's keys: Ctrl with Z, Y, D and S; Delete, Q and E, F5, F6, G, P, Tab and Escape
/// alone; W A S D nudge the cursor and the selection.
/// </summary>
internal static class EditorShortcuts
{
    public static bool Shift(Keyboard keys) => Held(keys, Key.LeftShift) || Held(keys, Key.RightShift);

    public static void Read(LevelEditor editor)
    {
        var keys = editor.World.Input.Keyboard;
        bool Pressed(Key key) => keys.WasPressedThisFrame(key);
        var ctrl = Held(keys, Key.LeftControl) || Held(keys, Key.RightControl);
        if (ctrl && Pressed(Key.Z))
        {
            editor.Do(Shift(keys) ? EditorAction.Redo : EditorAction.Undo);
        }
        else if (ctrl && Pressed(Key.Y))
        {
            editor.Do(EditorAction.Redo);
        }
        else if (ctrl && Pressed(Key.D))
        {
            editor.Do(EditorAction.Duplicate);
        }
        else if (ctrl && Pressed(Key.S))
        {
            editor.Do(EditorAction.Save);
        }
        else if (!ctrl)
        {
            // Reached only without Ctrl, so Ctrl+D duplicates without also nudging along x, and
            // Ctrl+S saves without nudging along z.
            Unmodified(editor, keys);
        }

        var wheel = editor.World.Input.Pointer.Wheel;
        if (Shift(keys) && wheel != 0f)
        {
            // Only the sign counts: a wheel value of 3 or 0.5 turns by 15 degrees, and -2 by -15.
            editor.Tools.Turn(LevelEditor.TURN_STEP * MathF.Sign(wheel));
        }
    }

    // A modifier tapped with its key inside one frame counts as held for it.
    private static bool Held(Keyboard keys, Key key) => keys.IsPressed(key) || keys.WasPressedThisFrame(key);

    /// <summary>
    /// The first match wins: Q beats E when both go down together, and W A S D do nothing in a
    /// frame where an earlier key matched.
    /// </summary>
    private static void Unmodified(LevelEditor editor, Keyboard keys)
    {
        bool Pressed(Key key) => keys.WasPressedThisFrame(key);
        if (Pressed(Key.Delete) || Pressed(Key.Backspace))
        {
            editor.Do(EditorAction.Delete);
        }
        else if (Pressed(Key.Q) || Pressed(Key.E))
        {
            editor.Tools.Turn(Pressed(Key.Q) ? -LevelEditor.TURN_STEP : LevelEditor.TURN_STEP);
        }
        else if (Pressed(Key.F5))
        {
            editor.Do(EditorAction.TestPlay);
        }
        else if (Pressed(Key.F6))
        {
            editor.Do(EditorAction.Check);
        }
        else if (Pressed(Key.G))
        {
            editor.Do(EditorAction.Snap);
        }
        else if (Pressed(Key.P) || Pressed(Key.Insert))
        {
            editor.Tools.PlaceAtCursor();
        }
        else if (Pressed(Key.Tab))
        {
            editor.Selecting.SelectNext(backwards: Shift(keys));
        }
        else if (Pressed(Key.Escape) && editor.Session.Selection.Count > 0)
        {
            editor.Session.Selection.Clear();
            // Clearing the selection adds no edit, so the history's version stays the same and
            // this call is what gets the panel refreshed.
            editor.Changed();
        }
        else if (Pressed(Key.Escape))
        {
            editor.Do(EditorAction.Home);
        }
        else if (Nudge(keys) is { } step)
        {
            editor.Tools.Nudge(step);
        }
    }

    /// <summary>
    /// Opposite keys cancel: W with D gives (1, 0, 1), A with D gives x = 0. Null for no movement
    /// keeps an empty step out of the history.
    /// </summary>
    private static System.Numerics.Vector3? Nudge(Keyboard keys)
    {
        var x = (keys.WasPressedThisFrame(Key.D) ? 1 : 0) - (keys.WasPressedThisFrame(Key.A) ? 1 : 0);
        var z = (keys.WasPressedThisFrame(Key.W) ? 1 : 0) - (keys.WasPressedThisFrame(Key.S) ? 1 : 0);
        return x == 0 && z == 0 ? null : new System.Numerics.Vector3(x, 0, z);
    }
}
