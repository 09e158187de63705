namespace Emberwatch.Engine;

/// <summary>Haptics for machines without a motor: keeps the switch and counts the impacts that would have played.</summary>
public sealed class DeviceFreeHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public bool HasMotor => false;

    /// <summary>Light impacts played while haptics were on.</summary>
    public int LightImpactCount { get; private set; }

    public void PlayLightImpact()
    {
        if (Enabled)
        {
            LightImpactCount++;
        }
    }
}
