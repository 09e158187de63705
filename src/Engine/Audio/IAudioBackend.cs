namespace Emberwatch.Engine;

/// <summary>
/// What actually makes the sounds: the desktop's audio device, or by default a recorder. The
/// <see cref="AudioService"/> decides when; a backend only plays what it is told.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when the sounds reach a device the player hears; false for a recorder.</summary>
    bool IsAudible { get; }

    /// <summary>Plays a one-shot sound once, over whatever else is playing.</summary>
    void PlayCue(string cue);

    /// <summary>Starts a loop that is not playing; the service never starts one twice.</summary>
    void StartLoop(string loop);

    /// <summary>Stops a playing loop; the service never stops one twice.</summary>
    void StopLoop(string loop);

    /// <summary>The level of cues and loops, from 0 (silent) to 1.</summary>
    void SetVolume(float volume);

    /// <summary>Fades from the tune playing to <paramref name="tune"/>, which loops; none fades the music out.</summary>
    void PlayMusic(string? tune);

    /// <summary>The level of the music, from 0 (silent) to 1; it changes smoothly, not in a step.</summary>
    void SetMusicVolume(float volume);
}
