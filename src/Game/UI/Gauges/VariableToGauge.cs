using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Quillfern.UI.Components;

/// <summary>Shows 1 - a shared value on a gauge every frame: a value of 0 is a full gauge.</summary>
public class VariableToGauge : SceneComponent
{
    public FloatVariable? value;

    /// <summary>The gauge on the same object takes its place on creation.</summary>
    public Gauge? gauge;

    protected override void OnCreate()
    {
        // Keeps the set gauge when the object has none of its own.
        gauge = GetComponent<Gauge>() ?? gauge;
        if (gauge is null || value is null)
        {
            Log.Error($"VariableToGauge on '{Name}' needs a value and a gauge; it shows nothing.", this);
        }
    }

    protected override void OnFrame()
    {
        if (gauge is not null && value is not null)
        {
            gauge.OnProgress(1f - value.value);
        }
    }
}
