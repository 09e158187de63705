using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Haptics on a desktop: a light impact is a short, soft rumble of the gamepad's motors. Without a
/// gamepad the switch is kept and nothing plays.
/// </summary>
internal sealed class GamepadHaptics(Func<bool> hasGamepad, Action<float, float, float> rumble) : IHaptics
{
    /// <summary>Strength of the heavy (left) and light (right) motors in a light impact, from 0 to 1.</summary>
    public const float LIGHT_IMPACT_LEFT = 0.15f;
    public const float LIGHT_IMPACT_RIGHT = 0.45f;

    public const float LIGHT_IMPACT_SECONDS = 0.06f;

    public bool Enabled { get; set; } = true;

    public bool HasMotor => hasGamepad();

    public void PlayLightImpact()
    {
        if (Enabled && hasGamepad())
        {
            rumble(LIGHT_IMPACT_LEFT, LIGHT_IMPACT_RIGHT, LIGHT_IMPACT_SECONDS);
        }
    }
}
