using Emberwatch.Engine;
using Quillfern.GameTemplate.Settings;

namespace Emberwatch.Content;

/// <summary>
/// Shows an on/off setting on its button's label, e.g. "Vibrations: On". Vibrations kept on with
/// nothing to vibrate read "On (no gamepad)"; sound on without a device reads "no sound device".
/// </summary>
public sealed class SettingLabel : SceneComponent
{
    public const string NO_GAMEPAD = " (no gamepad)";
    public const string NO_SOUND_DEVICE = "no sound device";

    public BasicPlayerSetting? setting;
    public TextLabel? label;
    public string title = "Vibrations";

    private string? _shownState;
    private string? _shownNote;

    protected override void OnFrame()
    {
        if (label is null)
        {
            return;
        }

        // Settings read as on until stored otherwise.
        var on = setting is null || setting.State;
        var state = !on ? "Off" : setting is SoundPlayerSetting && !World.Audio.HasSoundDevice ? NO_SOUND_DEVICE : "On";
        var note = on && setting is VibrationsPlayerSetting && !World.Haptics.HasMotor ? NO_GAMEPAD : string.Empty;

        // The parts are constants: only a change makes a new string.
        if (!ReferenceEquals(state, _shownState) || !ReferenceEquals(note, _shownNote))
        {
            _shownState = state;
            _shownNote = note;
            label.Text = string.Concat(title, ": ", state, note);
        }
    }
}
