using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The settings screen opened from the pause menu, and its controls page: one page shows at a
/// time, Back goes up a page, and resuming the game closes both.
/// </summary>
public sealed class SettingsMenu : SceneComponent
{
    public SceneObject? pausePanel;
    public SceneObject? settingsPage;
    public SceneObject? controlsPage;

    public bool IsOpen => settingsPage is { ActiveSelf: true } || controlsPage is { ActiveSelf: true };

    public void Open() => Show(settingsPage);

    public void ShowControls() => Show(controlsPage);

    /// <summary>From the controls page to the settings, from the settings to the pause menu.</summary>
    public void Back() => Show(controlsPage is { ActiveSelf: true } ? settingsPage : pausePanel);

    public void Close()
    {
        settingsPage?.SetActive(false);
        controlsPage?.SetActive(false);
    }

    protected override void OnCreate() => Close();

    private void Show(SceneObject? page)
    {
        pausePanel?.SetActive(page == pausePanel);
        settingsPage?.SetActive(page == settingsPage);
        controlsPage?.SetActive(page == controlsPage);
    }
}
