using Quillfern.GameTemplate.Settings;

namespace Emberwatch.Content;

/// <summary>The sound option of the pause menu: on plays the game's sounds, off mutes them; saved like the other settings.</summary>
public sealed class SoundPlayerSetting : BasicPlayerSetting
{
    public const string SOUND_KEY = "sound";

    public SoundPlayerSetting() => key = SOUND_KEY;

    protected override void ApplyState() => World.Audio.Muted = !State;
}
