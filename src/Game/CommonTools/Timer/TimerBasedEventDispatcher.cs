namespace Quillfern.CommonTools.Timer;

/// <summary>Calls a callback list when its timer's run reaches each time key.</summary>
public class TimerBasedEventDispatcher : TimeKeyDispatcherBase<TimeKeyEventPair>
{
    public List<TimeKeyEventPair> timeKeyEventPairs = [];

    protected override List<TimeKeyEventPair> Pairs => timeKeyEventPairs;

    protected override float KeyOf(TimeKeyEventPair pair) => pair.timeKey;

    protected override bool Fire(TimeKeyEventPair pair)
    {
        if (pair.@event is null)
        {
            return false;
        }

        pair.@event.Invoke();
        return true;
    }
}
