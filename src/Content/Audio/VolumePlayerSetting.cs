using Quillfern.GameTemplate.Settings;

namespace Emberwatch.Content;

/// <summary>One volume of the settings screen, 0 to 100 (full on a fresh store), applied to the world's audio at once.</summary>
public sealed class VolumePlayerSetting : NumberPlayerSetting
{
    public const string MASTER_KEY = "master_volume";
    public const string EFFECTS_KEY = "effects_volume";
    public const string MUSIC_KEY = "music_volume";

    public VolumeChannel channel;

    /// <summary>The store key of <paramref name="channel"/>.</summary>
    public static string KeyOf(VolumeChannel channel) => channel switch
    {
        VolumeChannel.Effects => EFFECTS_KEY,
        VolumeChannel.Music => MUSIC_KEY,
        _ => MASTER_KEY,
    };

    protected override void ApplyValue()
    {
        var level = Value / 100f;
        switch (channel)
        {
            case VolumeChannel.Effects:
                World.Audio.EffectsVolume = level;
                break;
            case VolumeChannel.Music:
                World.Audio.MusicVolume = level;
                break;
            default:
                World.Audio.Volume = level;
                break;
        }
    }
}
