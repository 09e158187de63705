using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// The home screen's actions: Continue plays the level the progress has reached, Settings opens
/// the settings screen, Quit closes the game once confirmed. Escape and B press Quit, or the
/// settings' Back while they are open.
/// </summary>
public sealed class HomeMenu : SceneComponent
{
    public SettingsMenu? settings;

    public void Continue()
    {
        var game = World.Find<GameManager>()
            ?? throw new InvalidOperationException("No GameManager is live: the boot scene must come before the home screen.");
        CampaignResult.Of(World).OpenedFrom = ContentScenes.HOME;
        game.LoadLevel(ContentAssets.Of(World).MaxUnlockedLevel.value);
    }

    public void OpenSettings() => settings?.Open();

    public void CloseSettings() => settings?.Close();

    public void Quit() => World.Application.Quit();

    // A profile past the campaign continues into a village that must be proven first: the proof
    // starts while the home screen is up, so Continue does not hold the cover for it.
    protected override void OnCreate()
    {
        CloseSettings();
        EndlessStages.Of(World).Foresee(ContentAssets.Of(World).MaxUnlockedLevel.value);
    }
}
