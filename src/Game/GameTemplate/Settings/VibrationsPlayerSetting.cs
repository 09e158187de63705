using Emberwatch.Engine;

namespace Quillfern.GameTemplate.Settings;

/// <summary>The vibrations option: switches the device's haptics and taps once when switched on.</summary>
public sealed class VibrationsPlayerSetting : BasicPlayerSetting
{
    public const string VIBRATIONS_KEY = "vibrations";

    public VibrationsPlayerSetting() => key = VIBRATIONS_KEY;

    /// <summary>The live instance of the current world, or none.</summary>
    public static VibrationsPlayerSetting? Instance => SingleInstance<VibrationsPlayerSetting>.Current;

    protected override void OnAwake()
    {
        if (!SingleInstance<VibrationsPlayerSetting>.Claim(this))
        {
            return;
        }

        IsInitialized = false;
    }

    protected override void OnFirstFrame()
    {
        // A duplicate waits for the end of the frame to go; it must not touch the haptics before.
        if (Instance == this)
        {
            base.OnFirstFrame();
        }
    }

    protected override void ApplyState()
    {
        World.Haptics.Enabled = State;
        if (State)
        {
            World.Haptics.PlayLightImpact();
        }
    }
}
