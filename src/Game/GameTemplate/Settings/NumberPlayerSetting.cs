using System.Globalization;
using Emberwatch.Engine;

namespace Quillfern.GameTemplate.Settings;

/// <summary>
/// One whole-number option from <see cref="minValue"/> to <see cref="maxValue"/>: read and applied
/// on the first frame, changed and saved by <see cref="Set"/>. A stored number outside the range
/// is brought into it, with a warning.
/// </summary>
public class NumberPlayerSetting : SceneComponent
{
    public string key = string.Empty;
    public int minValue;
    public int maxValue = 100;
    public int defaultValue = 100;
    public CallbackList<int> Changed = new();

    public int Value { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Changes the option (clamped): apply, save, then tell; the same value does nothing.</summary>
    public void Set(int value)
    {
        var clamped = Math.Clamp(value, minValue, maxValue);
        if (IsInitialized && clamped == Value)
        {
            return;
        }

        Value = clamped;
        ApplyValue();
        PlayerSettings.SaveNumberSetting(key, Value);
        Changed.Invoke(Value);
    }

    /// <summary>Makes the device follow <see cref="Value"/>.</summary>
    protected virtual void ApplyValue()
    {
    }

    protected override void OnFirstFrame()
    {
        var stored = PlayerSettings.GetNumberSetting(key, defaultValue);
        Value = Math.Clamp(stored, minValue, maxValue);
        if (Value != stored)
        {
            World.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The saved setting \"{key}\" is {stored}, outside {minValue} to {maxValue}; {Value} is used."));
        }

        ApplyValue();
        IsInitialized = true;
        Changed.Invoke(Value);
    }
}
