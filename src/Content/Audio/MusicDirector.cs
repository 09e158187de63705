using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Picks the music of the game scene: the calm tune while the start screen waits, the lighter one
/// under play, held quieter on the result screens (the audio service quietens it while paused).
/// </summary>
public sealed class MusicDirector : SceneComponent
{
    public const string MENU_TUNE = "menu_tune";
    public const string PLAY_TUNE = "play_tune";

    /// <summary>The start screen waits: the calm tune.</summary>
    public void OnLevelLoaded() => Play(MENU_TUNE, false);

    public void OnLevelStarted(int level) => Play(PLAY_TUNE, false);

    /// <summary>A result screen shows: the tune goes on, quieter.</summary>
    public void OnLevelOver() => World.Audio.MusicDucked = true;

    protected override void OnDestroy() => World.Audio.MusicDucked = false;

    private void Play(string tune, bool ducked)
    {
        World.Audio.PlayMusic(tune);
        World.Audio.MusicDucked = ducked;
    }
}
