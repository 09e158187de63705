namespace Emberwatch.Engine;

/// <summary>
/// The backend of a world without a sound device: plays nothing and keeps what it was asked, so
/// tests and headless runs can see which sounds the game made.
/// </summary>
public sealed class RecordingAudioBackend(Time time) : IAudioBackend
{
    // Sized for a few levels of play, so that recording a request seldom grows the log mid-frame.
    private const int INITIAL_REQUESTS = 1024;
    private const int LOOPS = 16;

    private readonly List<AudioRequest> _requests = new(INITIAL_REQUESTS);
    private readonly HashSet<string> _playing = new(LOOPS, StringComparer.Ordinal);

    public IReadOnlyList<AudioRequest> Requests => _requests;

    public bool IsAudible => false;

    /// <summary>Requests kept in memory; the oldest go first beyond it, so a long session stays small.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>The level of cues and loops.</summary>
    public float Volume { get; private set; } = 1f;

    public float MusicVolume { get; private set; } = 1f;

    /// <summary>The tune playing; none for quiet.</summary>
    public string? Music { get; private set; }

    public bool IsPlaying(string loop) => _playing.Contains(loop);

    public int Count(AudioRequestKind kind, string name)
    {
        var count = 0;
        foreach (var request in _requests)
        {
            if (request.Kind == kind && request.Name == name)
            {
                count++;
            }
        }

        return count;
    }

    public void Clear() => _requests.Clear();

    public void PlayCue(string cue) => Add(AudioRequestKind.Cue, cue);

    public void StartLoop(string loop)
    {
        _playing.Add(loop);
        Add(AudioRequestKind.LoopStarted, loop);
    }

    public void StopLoop(string loop)
    {
        _playing.Remove(loop);
        Add(AudioRequestKind.LoopStopped, loop);
    }

    public void SetVolume(float volume) => Volume = volume;

    public void PlayMusic(string? tune)
    {
        Music = tune;
        Add(AudioRequestKind.MusicChanged, tune ?? string.Empty);
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    private void Add(AudioRequestKind kind, string name)
    {
        if (_requests.Count >= Capacity && _requests.Count > 0)
        {
            _requests.RemoveRange(0, Math.Max(1, Capacity / 10));
        }

        _requests.Add(new AudioRequest(kind, name, time.FrameCount));
    }
}
