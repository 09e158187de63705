/*
 * Turns a key into the text a player sees, for the labels and refusals of KeyBindButton and the
 * warning of KeyBindingPlayerSetting.
 */
using System.Globalization;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Keys as players read them on the keyboard ("1", "Space", "Left Shift", "Up arrow"), not as the code names them.</summary>
public static class KeyNames
{
    /// <summary>
    /// The three range arms count from the first key of their run, so they need letters, digits and
    /// F keys to be consecutive in Key: F3 gives 3rd place, "F3", and C is 'A' + 2. A key without
    /// an arm shows its enum name, so only names that read badly need one.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => string.Create(CultureInfo.InvariantCulture, $"F{key - Key.F1 + 1}"),
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.UpArrow => "Up arrow",
        Key.DownArrow => "Down arrow",
        Key.LeftArrow => "Left arrow",
        Key.RightArrow => "Right arrow",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backquote => "`",
        Key.None => "no key",
        _ => key.ToString(),
    };
}
