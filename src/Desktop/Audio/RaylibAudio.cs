using System.Diagnostics;
using System.Runtime.InteropServices;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// The world's sounds on the machine's audio device. Every sound is made in code at start-up;
/// one-shots play on a few voices each so that a repeat does not cut the last one short, and
/// loops and tunes stream from memory and fade in and out instead of starting or stopping
/// mid-wave. Cues and loops play at the effects level, tunes at the music level, which moves
/// smoothly. Without a device the game plays on in silence. It is opened and loaded on a worker
/// (<see cref="AudioStartup"/>) and used on the main thread once attached.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int VOICES = 3;
    private const float FADE_IN_SECONDS = 0.06f;
    private const float FADE_OUT_SECONDS = 0.15f;
    private const float TUNE_FADE_SECONDS = 1.2f;

    // Seconds for the music level to cross the whole range: a duck is a fade, a drag still heard at once.
    private const float MUSIC_LEVEL_SECONDS = 0.4f;

    // Frames per half of a loop's stream buffer: 93 ms, so a slow frame does not starve it.
    private const int STREAM_BUFFER_FRAMES = 4096;

    private const float LONGEST_STEP_SECONDS = 0.1f;
    private const int EXIT_FADE_STEPS = 8;
    private const int EXIT_FADE_STEP_MILLISECONDS = 10;

    private readonly World _world;
    private readonly Dictionary<string, Cue> _cues = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loop> _loops = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Loop> _tunes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly List<string> _unloadable = [];
    private long _lastUpdate = Stopwatch.GetTimestamp();
    private float _effects = 1f;
    private float _musicTarget = 1f;
    private float _music;

    private RaylibAudio(World world, IReadOnlyList<SynthesizedSound> sounds)
    {
        _world = world;
        Raylib.SetAudioStreamBufferSizeDefault(STREAM_BUFFER_FRAMES);
        foreach (var sound in sounds)
        {
            var wav = WaveFile.Encode(sound.Samples, Synth.SAMPLE_RATE);
            if (sound.Music)
            {
                Keep(_tunes, sound.Name, new Loop(wav, TUNE_FADE_SECONDS, TUNE_FADE_SECONDS), l => l.IsValid);
            }
            else if (sound.Loops)
            {
                Keep(_loops, sound.Name, new Loop(wav, FADE_IN_SECONDS, FADE_OUT_SECONDS), l => l.IsValid);
            }
            else
            {
                Keep(_cues, sound.Name, new Cue(wav), c => c.IsValid);
            }
        }
    }

    /// <summary>
    /// Opens the device, then makes the sounds and loads them into it, touching nothing of the
    /// world: for a worker. None without a device.
    /// </summary>
    public static RaylibAudio? Open(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // raylib's own warning about a missing device would be a second line saying the same.
        RaylibLog.QuietlyOpenAudio(() => AlsaErrors.Quietly(Raylib.InitAudioDevice));
        return Raylib.IsAudioDeviceReady() ? new RaylibAudio(world, SoundRecipes.All()) : null;
    }

    /// <summary>On the main thread: becomes the world's backend, and says which sounds stay silent.</summary>
    public void Attach()
    {
        foreach (var name in _unloadable)
        {
            _world.Log.Warning($"The sound \"{name}\" could not be loaded; it stays silent.");
        }

        _world.Audio.Backend = this;
    }

    public bool IsAudible => true;

    public void PlayCue(string cue)
    {
        if (_cues.TryGetValue(cue, out var sound))
        {
            sound.Play(_effects);
        }
        else
        {
            Unknown(cue);
        }
    }

    public void StartLoop(string loop)
    {
        if (_loops.TryGetValue(loop, out var sound))
        {
            sound.Start();
        }
        else
        {
            Unknown(loop);
        }
    }

    public void StopLoop(string loop)
    {
        if (_loops.TryGetValue(loop, out var sound))
        {
            sound.Wanted = false;
        }
    }

    public void SetVolume(float volume) => _effects = volume;

    public void PlayMusic(string? tune)
    {
        foreach (var (name, sound) in _tunes)
        {
            if (name == tune)
            {
                sound.Start();
            }
            else
            {
                sound.Wanted = false;
            }
        }

        if (tune is not null && !_tunes.ContainsKey(tune))
        {
            Unknown(tune);
        }
    }

    public void SetMusicVolume(float volume) => _musicTarget = volume;

    /// <summary>Fades the loops and feeds their streams; once per presented frame, paused or not.</summary>
    public void Update()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = MathF.Min((float)Stopwatch.GetElapsedTime(_lastUpdate, now).TotalSeconds, LONGEST_STEP_SECONDS);
        _lastUpdate = now;
        foreach (var loop in _loops.Values)
        {
            loop.Update(seconds, _effects);
        }

        var step = seconds / MUSIC_LEVEL_SECONDS;
        _music = _music < _musicTarget ? MathF.Min(_musicTarget, _music + step) : MathF.Max(_musicTarget, _music - step);
        foreach (var tune in _tunes.Values)
        {
            tune.Update(seconds, _music);
        }
    }

    public void Dispose()
    {
        // Closing the device under a playing sound would end it with a click: bring everything down first.
        var volume = Raylib.GetMasterVolume();
        for (var step = EXIT_FADE_STEPS - 1; step >= 0; step--)
        {
            Raylib.SetMasterVolume(volume * step / EXIT_FADE_STEPS);
            Thread.Sleep(EXIT_FADE_STEP_MILLISECONDS);
        }

        // The world goes back to recording, so nothing reaches sounds that are gone.
        _world.Audio.Backend = new RecordingAudioBackend(_world.Time);
        foreach (var cue in _cues.Values)
        {
            cue.Dispose();
        }

        foreach (var loop in _loops.Values)
        {
            loop.Dispose();
        }

        foreach (var tune in _tunes.Values)
        {
            tune.Dispose();
        }

        Raylib.CloseAudioDevice();
    }

    private void Keep<T>(Dictionary<string, T> sounds, string name, T sound, Func<T, bool> valid) where T : IDisposable
    {
        if (valid(sound))
        {
            sounds[name] = sound;
            return;
        }

        sound.Dispose();
        _unloadable.Add(name);
    }

    private void Unknown(string name)
    {
        if (_unknown.Add(name))
        {
            _world.Log.Warning($"No sound is made for \"{name}\"; it stays silent.");
        }
    }

    /// <summary>A one-shot and its extra voices, used in turn.</summary>
    private sealed class Cue : IDisposable
    {
        private readonly Sound[] _voices = new Sound[VOICES];
        private int _next;

        public Cue(byte[] wav)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            _voices[0] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            for (var i = 1; i < VOICES; i++)
            {
                _voices[i] = Raylib.LoadSoundAlias(_voices[0]);
            }
        }

        public bool IsValid => Raylib.IsSoundValid(_voices[0]);

        public void Play(float volume)
        {
            // A free voice if there is one; else the one started longest ago.
            for (var i = 0; i < VOICES; i++)
            {
                var voice = (_next + i) % VOICES;
                if (!Raylib.IsSoundPlaying(_voices[voice]))
                {
                    _next = voice;
                    break;
                }
            }

            Raylib.SetSoundVolume(_voices[_next], volume);
            Raylib.PlaySound(_voices[_next]);
            _next = (_next + 1) % VOICES;
        }

        public void Dispose()
        {
            for (var i = VOICES - 1; i >= 1; i--)
            {
                Raylib.UnloadSoundAlias(_voices[i]);
            }

            Raylib.UnloadSound(_voices[0]);
        }
    }

    /// <summary>A looping stream read from a WAV kept in unmanaged memory, which the stream reads for its whole life.</summary>
    private sealed class Loop : IDisposable
    {
        private readonly byte* _memory;
        private readonly float _fadeIn;
        private readonly float _fadeOut;
        private Music _music;
        private float _gain;
        private bool _streaming;
        private bool _started;

        public Loop(byte[] wav, float fadeIn, float fadeOut)
        {
            _fadeIn = fadeIn;
            _fadeOut = fadeOut;
            _memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(_memory, wav.Length));
            fixed (byte* type = ".wav"u8)
            {
                _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _memory, wav.Length);
            }

            _music.Looping = true;
        }

        public bool IsValid => Raylib.IsMusicValid(_music);

        public bool Wanted { get; set; }

        public void Start()
        {
            Wanted = true;
            if (_streaming)
            {
                return;
            }

            Raylib.SetMusicVolume(_music, 0f);
            if (_started)
            {
                Raylib.ResumeMusicStream(_music);
            }
            else
            {
                Raylib.PlayMusicStream(_music);
                _started = true;
            }

            _streaming = true;
        }

        public void Update(float seconds, float level)
        {
            if (!_streaming)
            {
                return;
            }

            _gain = Wanted
                ? MathF.Min(1f, _gain + (seconds / _fadeIn))
                : MathF.Max(0f, _gain - (seconds / _fadeOut));
            Raylib.SetMusicVolume(_music, _gain * level);
            if (_gain <= 0f)
            {
                // Faded out: paused, so the next start goes on from here.
                Raylib.PauseMusicStream(_music);
                _streaming = false;
                return;
            }

            Raylib.UpdateMusicStream(_music);
        }

        public void Dispose()
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
            NativeMemory.Free(_memory);
        }
    }
}
