using System.Globalization;
using Emberwatch.Engine;

namespace Quillfern.CommonTools.Timer;

/// <summary>Instantiates a template when its timer's run reaches each time key.</summary>
public class TimerBasedSpawner : TimeKeyDispatcherBase<TimeKeyTemplatePair>
{
    public List<TimeKeyTemplatePair> timeKeyTemplatePairs = [];

    /// <summary>Parent of spawned objects; none puts them at the top level of the scene.</summary>
    public Transform? container;

    protected override List<TimeKeyTemplatePair> Pairs => timeKeyTemplatePairs;

    protected override float KeyOf(TimeKeyTemplatePair pair) => pair.timeKey;

    protected override bool Fire(TimeKeyTemplatePair pair)
    {
        if (pair.template is null)
        {
            // Counted as fired, so a pair without a template is reported once per run, not every frame.
            Log.Error($"{nameof(TimerBasedSpawner)} on '{Name}': the pair with time key {pair.timeKey.ToString(CultureInfo.InvariantCulture)} names no template.", this);
            return true;
        }

        World.Instantiate(pair.template, container);
        return true;
    }
}
