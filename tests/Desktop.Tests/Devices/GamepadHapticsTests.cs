/*
 * Checks when the gamepad rumbles, with delegates standing in for the device: one reports whether
 * a gamepad is there, the other receives each rumble. The first test calls the haptics directly;
 * the second goes through the game's settings and feedback components.
 */
using Emberwatch.Engine;
using Quillfern.GameTemplate.Settings;
using Quillfern.UI.Components;

namespace Emberwatch.Desktop.Tests.Devices;

public sealed class GamepadHapticsTests
{
    private const float FRAME = 1f / 60;

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void ALightImpactIsAShortSoftRumbleOnlyWithVibrationsOnAndAGamepad(bool enabled, bool gamepad, int rumbles)
    {
        var asked = new List<(float Left, float Right, float Seconds)>();
        var haptics = new GamepadHaptics(() => gamepad, (l, r, s) => asked.Add((l, r, s))) { Enabled = enabled };

        haptics.PlayLightImpact();

        // HasMotor depends on the gamepad alone and stays true with vibrations switched off.
        Assert.Equal(gamepad, haptics.HasMotor);
        Assert.Equal(rumbles, asked.Count);
        // Passes on an empty list, so the count above is what proves whether a rumble took place.
        Assert.All(asked, a => Assert.Equal((GamepadHaptics.LIGHT_IMPACT_LEFT, GamepadHaptics.LIGHT_IMPACT_RIGHT, GamepadHaptics.LIGHT_IMPACT_SECONDS), a));
    }

    [Fact]
    public void TheGameRumblesWhereItTapsAndTheVibrationsSettingSwitchesIt()
    {
        using var world = TestWorld.Create();
        world.SecurePreferences.Initialize(SecurePreferenceStore.DEFAULT_PASSWORD, "tests");
        var rumbles = 0;
        world.Haptics = new GamepadHaptics(() => true, (_, _, _) => rumbles++);
        // Created inactive so that the settings keys are assigned and all three components are
        // present before SetActive starts them.
        var obj = world.SceneManager.CreateScene("menu").CreateObject("Settings", active: false);
        obj.AddComponent<PlayerSettings>().settingsKeys = [VibrationsPlayerSetting.VIBRATIONS_KEY];
        var vibrations = obj.AddComponent<VibrationsPlayerSetting>();
        var feedback = obj.AddComponent<FeedbackPlayer>();
        obj.SetActive(true);
        world.Step(FRAME);

        // Switched on at start: one tap to show it works.
        Assert.Equal(1, rumbles);
        feedback.Play();
        Assert.Equal(2, rumbles);

        vibrations.Toggle();
        feedback.Play();
        // The count stays at 2, so neither switching vibrations off nor the feedback after it
        // rumbles.
        Assert.Equal(2, rumbles);
    }
}
