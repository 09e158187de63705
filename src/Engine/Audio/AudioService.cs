using System.Runtime.InteropServices;

namespace Emberwatch.Engine;

/// <summary>
/// The game's sounds by name: one-shot cues and loops. The game asks; the <see cref="Backend"/>
/// plays. A loop is held on or off by whoever starts it, but sounds only while play goes on: a
/// paused game (time scale 0), a host that holds the world still, or a mute keeps it silent until
/// play resumes. A cue asked for again within <see cref="CueInterval"/> is dropped, so many props
/// catching fire in one frame make one sound. Music is one tune at a time with a volume of its
/// own: it goes quieter while play is paused or <see cref="MusicDucked"/>, and silent when muted.
/// Cues and loops play at master × effects, music at master × music. After a name's first use
/// nothing here allocates.
/// </summary>
public sealed class AudioService
{
    /// <summary>Real seconds within which a second play of the same cue is dropped.</summary>
    public const float DEFAULT_CUE_INTERVAL = 0.1f;

    /// <summary>The share of its level that music keeps while paused or ducked.</summary>
    public const float MUSIC_DUCK = 0.3f;

    /// <summary>Real seconds for which a cue asked for while a device starts is still worth playing late.</summary>
    public const float HELD_CUE_SECONDS = 0.5f;

    // Room for every name the game uses, so that even a name's first use allocates nothing.
    private const int NAMES = 64;

    // Cues held while a device starts: a few are all a start makes, and only the latest matter.
    private const int HELD_CUES = 16;

    private readonly Time _time;
    private readonly Dictionary<string, float> _lastPlayed = new(NAMES, StringComparer.Ordinal);
    private readonly Dictionary<string, LoopState> _loops = new(NAMES, StringComparer.Ordinal);
    private IAudioBackend _backend;
    private float _volume = 1f;
    private float _effectsVolume = 1f;
    private float _musicVolume = 1f;
    private float _musicLevel = -1f;
    private string? _music;
    private bool _muted;
    private bool _suspended;
    private bool _awaiting;
    private (string Cue, float At)[]? _held;
    private int _heldCount;

    internal AudioService(Time time)
    {
        _time = time;
        _backend = new RecordingAudioBackend(time);
    }

    /// <summary>
    /// A recorder by default; the desktop sets its device. The old backend's loops stop, the new
    /// one's start, and the tune asked for goes on there; cues held by <see cref="AwaitBackend"/> follow.
    /// </summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var name in _loops.Keys)
            {
                ref var loop = ref CollectionsMarshal.GetValueRefOrNullRef(_loops, name);
                if (loop.Audible)
                {
                    _backend.StopLoop(name);
                    loop.Audible = false;
                }
            }

            _backend = value;
            _backend.SetVolume(EffectsLevel);
            _musicLevel = -1f;
            Refresh();
            _backend.PlayMusic(_music);
            PlayHeldCues();
        }
    }

    /// <summary>
    /// For a host whose sound device starts while play goes on: until <see cref="Backend"/> is next
    /// set, cues are held instead of played, and the device counts as there. The new backend then
    /// plays, in order, those asked for within the last <see cref="HELD_CUE_SECONDS"/>.
    /// </summary>
    public void AwaitBackend()
    {
        _awaiting = true;
        _held ??= new (string, float)[HELD_CUES];
        _heldCount = 0;
    }

    /// <summary>The master volume, over everything: from 0 (silent) to 1 (as made); values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Checked(value);
            _backend.SetVolume(EffectsLevel);
            RefreshMusic();
        }
    }

    /// <summary>The level of cues and loops under the master volume, from 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = Checked(value);
            _backend.SetVolume(EffectsLevel);
        }
    }

    /// <summary>The level of music under the master volume, from 0 to 1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = Checked(value);
            RefreshMusic();
        }
    }

    /// <summary>Music goes quieter while set, as it does while play is paused: for screens between plays.</summary>
    public bool MusicDucked { get; set; }

    private float _previewUntil = float.NegativeInfinity;

    /// <summary>The tune asked for, heard or not; none for quiet.</summary>
    public string? Music => _music;

    /// <summary>What the backend plays music at now: master × music, lowered while paused or ducked, 0 while muted.</summary>
    public float MusicLevel => _muted || _suspended
        ? 0f
        : _volume * _musicVolume * ((MusicDucked || _time.TimeScale <= 0f) && _time.UnscaledTime >= _previewUntil ? MUSIC_DUCK : 1f);

    /// <summary>Lets the music be heard at its full level for a while, ducked or not: a volume slider's preview.</summary>
    public void PreviewMusic(float seconds)
    {
        _previewUntil = _time.UnscaledTime + seconds;
        RefreshMusic();
    }

    private float EffectsLevel => _volume * _effectsVolume;

    /// <summary>False without a sound device: the game plays on in silence. One still starting counts.</summary>
    public bool HasSoundDevice => _awaiting || _backend.IsAudible;

    /// <summary>No cue plays and every loop is silent while set.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
            {
                return;
            }

            _muted = value;
            Refresh();
        }
    }

    /// <summary>Set by a host that stops stepping the world (a window without focus): loops go silent at once.</summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            if (_suspended == value)
            {
                return;
            }

            _suspended = value;
            Refresh();
        }
    }

    public float CueInterval { get; set; } = DEFAULT_CUE_INTERVAL;

    /// <summary>Loops sound only while this is false.</summary>
    public bool IsSilenced => _muted || _suspended || _time.TimeScale <= 0f;

    /// <summary>Plays a one-shot cue; false when muted or when the same cue played too recently.</summary>
    public bool Play(string cue)
    {
        ArgumentException.ThrowIfNullOrEmpty(cue);
        if (_muted || _suspended)
        {
            return false;
        }

        var now = _time.UnscaledTime;
        if (_lastPlayed.TryGetValue(cue, out var last) && now - last < CueInterval)
        {
            return false;
        }

        _lastPlayed[cue] = now;
        if (_awaiting)
        {
            HoldCue(cue, now);
        }
        else
        {
            _backend.PlayCue(cue);
        }

        return true;
    }

    /// <summary>Holds a loop on; starting one already on does nothing.</summary>
    public void StartLoop(string loop) => Hold(loop, true);

    /// <summary>Lets a loop go; stopping one already off does nothing.</summary>
    public void StopLoop(string loop) => Hold(loop, false);

    /// <summary>True while the loop is held on, heard or not.</summary>
    public bool IsLoopOn(string loop) => _loops.TryGetValue(loop, out var state) && state.On;

    /// <summary>True while the backend plays the loop.</summary>
    public bool IsLoopAudible(string loop) => _loops.TryGetValue(loop, out var state) && state.Audible;

    /// <summary>Switches the music to <paramref name="tune"/> (the backend crossfades); none lets it fade out. Asking for the playing tune does nothing.</summary>
    public void PlayMusic(string? tune)
    {
        if (tune is not null)
        {
            ArgumentException.ThrowIfNullOrEmpty(tune);
        }

        if (string.Equals(tune, _music, StringComparison.Ordinal))
        {
            return;
        }

        _music = tune;
        _backend.PlayMusic(tune);
    }

    /// <summary>Brings the backend's loops and music level in line with what is held and whether play goes on; the world calls it after every frame.</summary>
    public void Refresh()
    {
        foreach (var name in _loops.Keys)
        {
            Apply(name, ref CollectionsMarshal.GetValueRefOrNullRef(_loops, name));
        }

        RefreshMusic();
    }

    private static float Checked(float value) => float.IsNaN(value)
        ? throw new ArgumentOutOfRangeException(nameof(value), value, "The volume must be a number from 0 to 1.")
        : Math.Clamp(value, 0f, 1f);

    private void RefreshMusic()
    {
        var level = MusicLevel;
        if (level != _musicLevel)
        {
            _musicLevel = level;
            _backend.SetMusicVolume(level);
        }
    }

    private void HoldCue(string cue, float at)
    {
        var held = _held!;
        if (_heldCount == held.Length)
        {
            // Full: the oldest goes, it is the first to be too late anyway.
            Array.Copy(held, 1, held, 0, held.Length - 1);
            _heldCount--;
        }

        held[_heldCount++] = (cue, at);
    }

    private void PlayHeldCues()
    {
        if (!_awaiting)
        {
            return;
        }

        _awaiting = false;
        var now = _time.UnscaledTime;
        for (var i = 0; i < _heldCount && !_muted && !_suspended; i++)
        {
            var (cue, at) = _held![i];
            if (now - at <= HELD_CUE_SECONDS)
            {
                _backend.PlayCue(cue);
            }
        }

        _heldCount = 0;
    }

    private void Hold(string loop, bool on)
    {
        ArgumentException.ThrowIfNullOrEmpty(loop);
        if (!on && !_loops.ContainsKey(loop))
        {
            return;
        }

        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_loops, loop, out _);
        state.On = on;
        Apply(loop, ref state);
    }

    private void Apply(string name, ref LoopState loop)
    {
        var audible = loop.On && !IsSilenced;
        if (audible == loop.Audible)
        {
            return;
        }

        loop.Audible = audible;
        if (audible)
        {
            _backend.StartLoop(name);
        }
        else
        {
            _backend.StopLoop(name);
        }
    }

    // A struct kept in the dictionary: a loop's first start allocates nothing.
    private struct LoopState
    {
        public bool On;
        public bool Audible;
    }
}
