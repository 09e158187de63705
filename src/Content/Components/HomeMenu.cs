using Emberwatch.Engine;
using Quillfern.GameTemplate;

namespace Emberwatch.Content;

/// <summary>
/// The home screen's actions: Continue plays the level the progress has reached, Settings opens
/// and closes its panel, Quit closes the game once confirmed. Escape closes the settings first.
/// </summary>
public sealed class HomeMenu : SceneComponent
{
    public SceneObject? settingsPanel;

    /// <summary>Its click opens the "Are you sure?" dialog.</summary>
    public Button? quitButton;

    public void Continue()
    {
        var game = World.Find<GameManager>()
            ?? throw new InvalidOperationException("No GameManager is live: the boot scene must come before the home screen.");
        game.LoadLevel(ContentAssets.Of(World).MaxUnlockedLevel.value);
    }

    public void OpenSettings() => settingsPanel?.SetActive(true);

    public void CloseSettings() => settingsPanel?.SetActive(false);

    public void Back()
    {
        if (settingsPanel is { ActiveSelf: true })
        {
            CloseSettings();
            return;
        }

        quitButton?.OnClick.Invoke();
    }

    public void Quit() => World.Application.Quit();

    protected override void OnCreate() => CloseSettings();
}
