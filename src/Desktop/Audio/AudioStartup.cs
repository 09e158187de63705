using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// The sound device, opened on a worker from the program's start so that no frame waits for it:
/// looking for a device can take a second, making the sounds more than half of one. Everything
/// raylib does with sound happens there until the device and every sound in it are ready; only
/// then does the main thread take it. Meanwhile the world holds its cues, and the tune and loops
/// asked for go on when the device comes.
/// </summary>
internal sealed class AudioStartup : IDisposable
{
    // A device that has not answered by the time the game closes is left to the process's end.
    private static readonly TimeSpan _longestCloseWait = TimeSpan.FromSeconds(5);

    private readonly World _world;
    private readonly Task<RaylibAudio?> _opening;
    private RaylibAudio? _audio;
    private bool _taken;

    /// <summary>Opens with <paramref name="open"/> on a worker: how <see cref="Begin"/> opens raylib's device.</summary>
    internal AudioStartup(World world, Func<RaylibAudio?> open)
    {
        _world = world;
        world.Audio.AwaitBackend();
        _opening = Task.Run(open);
    }

    /// <summary>Starts opening the device for <paramref name="world"/>.</summary>
    public static AudioStartup Begin(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        RaylibLog.Install();
        return new AudioStartup(world, () => RaylibAudio.Open(world));
    }

    /// <summary>
    /// On the main thread, once a frame: the device once the worker is done with it (it is then
    /// the world's backend), none before or without one.
    /// </summary>
    public RaylibAudio? Poll()
    {
        if (_taken || !_opening.IsCompleted)
        {
            return _audio;
        }

        _taken = true;
        _audio = _opening.GetAwaiter().GetResult();
        if (_audio is null)
        {
            // A warning, so the console says it: the player should know why it is quiet.
            _world.Log.Warning("No audio device: playing without sound");
            _world.Audio.Backend = new RecordingAudioBackend(_world.Time);
        }
        else
        {
            _audio.Attach();
        }

        return _audio;
    }

    /// <summary>Taken or not, the device closes with the program; a worker that failed has nothing to close.</summary>
    public void Dispose()
    {
        if (((IAsyncResult)_opening).AsyncWaitHandle.WaitOne(_longestCloseWait) && _opening.IsCompletedSuccessfully)
        {
            _opening.Result?.Dispose();
        }
    }
}
