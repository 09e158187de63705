using System.Globalization;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Keeps a slider and its label, e.g. "Music: 80", on a volume setting; the slider's changes set it.</summary>
public sealed class VolumeSlider : SceneComponent
{
    public Slider? slider;
    public VolumePlayerSetting? setting;
    public TextLabel? label;
    public string title = "Master";

    private int _shown = -1;
    private bool _shownDevice;

    /// <summary>How long the music is heard undimmed after its slider moves.</summary>
    public const float MUSIC_PREVIEW_SECONDS = 1.5f;

    /// <summary>
    /// The slider moved: the volume changes at once, and a drag is heard as it goes: a tick at the
    /// new level for master and effects, the music itself, undimmed, for music.
    /// </summary>
    public void OnSliderChanged(int value)
    {
        setting?.Set(value);
        if (setting?.channel == VolumeChannel.Music)
        {
            World.Audio.PreviewMusic(MUSIC_PREVIEW_SECONDS);
        }
        else
        {
            World.Audio.Play(SoundCue.TICK);
        }
    }

    protected override void OnFrame()
    {
        var value = setting?.Value ?? 100;
        var device = World.Audio.HasSoundDevice;
        if (value == _shown && device == _shownDevice)
        {
            return;
        }

        _shown = value;
        _shownDevice = device;
        slider?.SetValueWithoutNotify(value);
        if (label is not null)
        {
            label.Text = device
                ? string.Create(CultureInfo.InvariantCulture, $"{title}: {value}")
                : string.Create(CultureInfo.InvariantCulture, $"{title}: {value} (no sound device)");
        }
    }
}
