using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// The home screen's actions: Continue plays the level the progress has reached, Settings opens
/// the settings screen, Quit closes the game once confirmed. Escape closes the settings first.
/// </summary>
public sealed class HomeMenu : SceneComponent
{
    public SettingsMenu? settings;

    /// <summary>Its click opens the "Are you sure?" dialog.</summary>
    public Button? quitButton;

    public void Continue()
    {
        var game = World.Find<GameManager>()
            ?? throw new InvalidOperationException("No GameManager is live: the boot scene must come before the home screen.");
        game.LoadLevel(ContentAssets.Of(World).MaxUnlockedLevel.value);
    }

    public void OpenSettings() => settings?.Open();

    public void CloseSettings() => settings?.Close();

    /// <summary>Up a page of the settings while they are open; otherwise asks to quit.</summary>
    public void Back()
    {
        if (settings is { IsOpen: true })
        {
            settings.Back();
            return;
        }

        quitButton?.OnClick.Invoke();
    }

    public void Quit() => World.Application.Quit();

    protected override void OnCreate() => CloseSettings();
}
