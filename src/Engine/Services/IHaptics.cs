namespace Emberwatch.Engine;

/// <summary>The device's vibration motor.</summary>
public interface IHaptics
{
    /// <summary>Haptics on or off for the whole application.</summary>
    bool Enabled { get; set; }

    /// <summary>True while something can vibrate: a phone's motor, a gamepad's rumble.</summary>
    bool HasMotor { get; }

    /// <summary>One short, light tap; nothing while haptics are off.</summary>
    void PlayLightImpact();
}
