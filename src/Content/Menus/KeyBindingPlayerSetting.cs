using Emberwatch.Engine;
using Quillfern.GameTemplate.Settings;

namespace Emberwatch.Content;

/// <summary>
/// One rebindable key, saved as the key's number: the four move keys (W, S, A, D at first; the
/// arrow keys always move as well) and the pause key (P at first; Escape always pauses too).
/// </summary>
public sealed class KeyBindingPlayerSetting : NumberPlayerSetting
{
    public KeyAction action;

    /// <summary>The key Escape stays, whatever is bound: it opens the menu and cancels a rebinding.</summary>
    public const Key MENU_KEY = Key.Escape;

    public Key Key => (Key)Value;

    /// <summary>The store key of <paramref name="action"/>: "key_move_up" and so on.</summary>
    public static string KeyOf(KeyAction action) => action switch
    {
        KeyAction.MoveDown => "key_move_down",
        KeyAction.MoveLeft => "key_move_left",
        KeyAction.MoveRight => "key_move_right",
        KeyAction.Pause => "key_pause",
        _ => "key_move_up",
    };

    public static Key DefaultOf(KeyAction action) => action switch
    {
        KeyAction.MoveDown => Key.S,
        KeyAction.MoveLeft => Key.A,
        KeyAction.MoveRight => Key.D,
        KeyAction.Pause => Key.P,
        _ => Key.W,
    };

    /// <summary>What the action is called on the controls page.</summary>
    public static string NameOf(KeyAction action) => action switch
    {
        KeyAction.MoveDown => "Down",
        KeyAction.MoveLeft => "Left",
        KeyAction.MoveRight => "Right",
        KeyAction.Pause => "Pause",
        _ => "Up",
    };

    /// <summary>Sets up the key and range of <paramref name="chosen"/>; call before the object becomes active.</summary>
    public void Configure(KeyAction chosen)
    {
        action = chosen;
        key = KeyOf(chosen);
        minValue = (int)Key.None + 1;
        maxValue = Enum.GetValues<Key>().Max(k => (int)k);
        defaultValue = (int)DefaultOf(chosen);
    }

    // A saved file edited by hand may bind one key twice: the later action goes back to its own key.
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var other in World.FindAll<KeyBindingPlayerSetting>())
        {
            if (other != this && other.action < action && other.IsInitialized && other.Key == Key && Key != DefaultOf(action))
            {
                World.Log.Warning($"The saved key for {NameOf(action)} ({KeyNames.Of(Key)}) is also {NameOf(other.action)}'s; {NameOf(action)} is {KeyNames.Of(DefaultOf(action))} again.");
                Set((int)DefaultOf(action));
                return;
            }
        }
    }

    protected override void ApplyValue()
    {
        var input = World.Input;
        switch (action)
        {
            case KeyAction.MoveUp:
                input.MoveKeys = input.MoveKeys with { Up = Key };
                break;
            case KeyAction.MoveDown:
                input.MoveKeys = input.MoveKeys with { Down = Key };
                break;
            case KeyAction.MoveLeft:
                input.MoveKeys = input.MoveKeys with { Left = Key };
                break;
            case KeyAction.MoveRight:
                input.MoveKeys = input.MoveKeys with { Right = Key };
                break;
            default:
                BoundKeys.Of(World).Pause = Key;
                break;
        }
    }
}
