using System.Globalization;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// A rebinding button of the controls page, "Up: W". Pressed, it waits for the next key and binds
/// it; Escape cancels, and a key that another action already has (an arrow key moves its own way),
/// or that the program keeps for itself (F3, F11), is refused with a message on the button, which
/// goes on waiting for another key. The menu's keys rest meanwhile.
/// </summary>
public sealed class KeyBindButton : SceneComponent
{
    public const float MESSAGE_SECONDS = 2.5f;

    /// <summary>The label's size; a longer key name or message is drawn smaller to stay on the button.</summary>
    public const float FONT = 36f;

    // The share of the button a label may take, clear of its rounded ends.
    private const float LABEL_SHARE = 0.9f;
    private static readonly Key[] _keys = Enum.GetValues<Key>();

    public KeyBindingPlayerSetting? setting;
    public List<KeyBindingPlayerSetting> others = [];
    public TextLabel? label;

    private int _waitingSince = -1;
    private string? _message;
    private float _messageUntil;
    private (bool Waiting, bool Telling, Key Key)? _shown;

    public bool IsWaiting => _waitingSince >= 0;

    /// <summary>Waits for the key to bind.</summary>
    public void Listen()
    {
        _waitingSince = World.Time.FrameCount;
        _message = null;
        World.Ui.Navigator.KeysHeld = true;
    }

    /// <summary>Binds <paramref name="key"/> unless it is refused; returns the refusal, or none.</summary>
    public string? Bind(Key key)
    {
        if (setting is null)
        {
            return null;
        }

        var taken = others.Find(o => o != setting && o.Key == key)?.action ?? ArrowAction(key);
        var refusal = key is Key.F3 or Key.F11
            ? string.Create(CultureInfo.InvariantCulture, $"{KeyNames.Of(key)} is taken")
            : taken is { } other && other != setting.action
                ? string.Create(CultureInfo.InvariantCulture, $"{KeyNames.Of(key)} is {KeyBindingPlayerSetting.NameOf(other)}'s key")
                : null;
        if (refusal is null)
        {
            setting.Set((int)key);
        }
        else
        {
            _message = refusal;
            _messageUntil = World.Time.UnscaledTime + MESSAGE_SECONDS;
            World.Audio.Play(SoundCue.REFUSED);
        }

        return refusal;
    }

    // The arrow keys always move, each its own way.
    private static KeyAction? ArrowAction(Key key) => key switch
    {
        Key.UpArrow => KeyAction.MoveUp,
        Key.DownArrow => KeyAction.MoveDown,
        Key.LeftArrow => KeyAction.MoveLeft,
        Key.RightArrow => KeyAction.MoveRight,
        _ => null,
    };

    protected override void OnFrame()
    {
        // The press that began the wait (Enter, a click) is not the key to bind.
        if (IsWaiting && World.Time.FrameCount > _waitingSince && PressedKey() is { } key)
        {
            // A refused key leaves the button waiting for another; only Escape gives up.
            if (key == KeyBindingPlayerSetting.MENU_KEY || Bind(key) is null)
            {
                Stop();
            }
        }

        Show();
    }

    protected override void OnDisable() => Stop();

    private void Stop()
    {
        _message = null;
        if (IsWaiting)
        {
            _waitingSince = -1;
            World.Ui.Navigator.KeysHeld = false;
        }
    }

    private Key? PressedKey()
    {
        var keyboard = World.Input.Keyboard;
        foreach (var key in _keys)
        {
            if (key != Key.None && keyboard.WasPressedThisFrame(key))
            {
                return key;
            }
        }

        return null;
    }

    // Worded again only when what it says changes.
    private void Show()
    {
        if (label is null || setting is null)
        {
            return;
        }

        var telling = _message is not null && World.Time.UnscaledTime < _messageUntil;
        var state = (IsWaiting, telling, setting.Key);
        if (state == _shown)
        {
            return;
        }

        _shown = state;
        var name = KeyBindingPlayerSetting.NameOf(setting.action);
        label.Text = telling ? _message!
            : IsWaiting ? name + ": press a key"
            : string.Create(CultureInfo.InvariantCulture, $"{name}: {KeyNames.Of(setting.Key)}");
        if (label.RectTransform is { } box)
        {
            label.FontSize = LabelFit.FontToFit(label.Text, box.Rect.Width * LABEL_SHARE, FONT);
        }
    }
}
