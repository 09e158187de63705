using System.Collections;

namespace Emberwatch.Engine;

/// <summary>
/// A running timed routine: an iterator that yields null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, an <see cref="AsyncOperation"/>, another <see cref="Routine"/>
/// or a nested iterator (run to its end first).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(SceneComponent owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public SceneComponent Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal object? Waiting { get; private set; }

    internal float ResumeAt { get; private set; }

    internal int YieldFrame { get; private set; }

    internal void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>True while the current wait holds the routine; every wait lasts into a later frame.</summary>
    internal bool IsWaiting(Time time) => time.FrameCount <= YieldFrame || Waiting switch
    {
        WaitSeconds => time.TimeSinceStart < ResumeAt,
        WaitRealSeconds => time.UnscaledTime < ResumeAt,
        AsyncOperation operation => !operation.IsDone,
        Routine other => other.IsRunning,
        _ => false,
    };

    /// <summary>Runs the routine up to its next wait, or to its end.</summary>
    internal void Advance(Time time)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Waiting = yielded;
            YieldFrame = time.FrameCount;
            ResumeAt = yielded switch
            {
                WaitSeconds wait => time.TimeSinceStart + wait.Seconds,
                WaitRealSeconds wait => time.UnscaledTime + wait.Seconds,
                _ => 0,
            };
            return;
        }

        Stop();
    }
}
