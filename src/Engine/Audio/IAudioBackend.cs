namespace Emberwatch.Engine;

/// <summary>
/// What actually makes the sounds: the desktop's audio device, or by default a recorder. The
/// <see cref="AudioService"/> decides when; a backend only plays what it is told.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Plays a one-shot sound once, over whatever else is playing.</summary>
    void PlayCue(string cue);

    /// <summary>Starts a loop that is not playing; the service never starts one twice.</summary>
    void StartLoop(string loop);

    /// <summary>Stops a playing loop; the service never stops one twice.</summary>
    void StopLoop(string loop);

    /// <summary>The level of everything, from 0 (silent) to 1.</summary>
    void SetVolume(float volume);
}
