using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Picks the music: the calm tune on the menu screens and while the start screen waits, the
/// lighter one under play, held quieter on the result screens (the audio service quietens it
/// while paused). On a menu screen it starts <see cref="startTune"/> on its first frame.
/// </summary>
public sealed class MusicDirector : SceneComponent
{
    public const string MENU_TUNE = "menu_tune";
    public const string PLAY_TUNE = "play_tune";

    /// <summary>The tune a screen opens with; none leaves the music to the level's calls.</summary>
    public string? startTune;

    /// <summary>The start screen waits: the calm tune.</summary>
    public void OnLevelLoaded() => Play(MENU_TUNE, false);

    public void OnLevelStarted(int level) => Play(PLAY_TUNE, false);

    /// <summary>A result screen shows: the tune goes on, quieter.</summary>
    public void OnLevelOver() => World.Audio.MusicDucked = true;

    protected override void OnFirstFrame()
    {
        if (startTune is not null)
        {
            Play(startTune, false);
        }
    }

    protected override void OnDestroy() => World.Audio.MusicDucked = false;

    private void Play(string tune, bool ducked)
    {
        World.Audio.PlayMusic(tune);
        World.Audio.MusicDucked = ducked;
    }
}
