using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The level's name, typed into the panel's Name button: letters, digits, space, minus, comma and
/// period, Shift for capitals, Backspace; Enter or Escape ends it.
/// </summary>
internal sealed class EditorNameField(LevelEditor editor)
{
    private const int MOST_NAME_LETTERS = 40;

    private static readonly (Key Key, char Letter)[] Letters =
    [
        .. Enumerable.Range(0, 26).Select(i => (Key.A + i, (char)('a' + i))),
        .. Enumerable.Range(0, 10).Select(i => (Key.Digit0 + i, (char)('0' + i))),
        (Key.Space, ' '),
        (Key.Minus, '-'),
        (Key.Comma, ','),
        (Key.Period, '.'),
    ];

    public bool IsTyping { get; private set; }

    /// <summary>The Name button: starts typing, or ends it.</summary>
    public void Toggle()
    {
        // Space types a space while the name is typed; the menus' Space must not end it.
        if (!IsTyping || !editor.World.Input.Keyboard.WasPressedThisFrame(Key.Space))
        {
            Set(!IsTyping);
        }
    }

    public void Stop() => Set(false);

    public void Type()
    {
        var keys = editor.World.Input.Keyboard;
        var level = editor.Level;
        var name = level.Name;
        if (keys.WasPressedThisFrame(Key.Enter) || keys.WasPressedThisFrame(Key.Escape))
        {
            Stop();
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
                name += EditorShortcuts.Shift(keys) ? char.ToUpperInvariant(letter) : letter;
            }
        }

        if (name != level.Name)
        {
            editor.Edit("Rename", level with { Name = name });
        }
    }

    private void Set(bool typing)
    {
        IsTyping = typing;
        if (typing && editor.nameButton is { } button)
        {
            editor.World.Ui.Navigator.Focus(button);
        }

        editor.Changed();
    }
}
