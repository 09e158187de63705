using Emberwatch.Engine;

namespace Quillfern.CommonTools.Timer;

/// <summary>A callback list to call once a run has reached <see cref="timeKey"/> seconds.</summary>
[Authored]
public struct TimeKeyEventPair
{
    public float timeKey;

    public CallbackList? @event;
}
