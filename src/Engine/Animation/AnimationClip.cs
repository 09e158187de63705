namespace Emberwatch.Engine;

/// <summary>Float curves for component fields and events at set times, played by a state.</summary>
public sealed class AnimationClip
{
    private float _length;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Whether the clip starts over at its end.</summary>
    public bool Loop { get; set; }

    public List<ClipCurve> Curves { get; } = [];

    public List<AnimationEvent> Events { get; } = [];

    /// <summary>Seconds: as set, or else the time of the last curve key or event.</summary>
    public float Length
    {
        get => _length > 0f ? _length : LastTime();
        set => _length = Math.Max(0f, value);
    }

    public AnimationClip Animate<T>(string member, AnimationCurve curve, string path = "") where T : SceneComponent
    {
        Curves.Add(new ClipCurve(typeof(T), member, curve, path));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName)
    {
        Events.Add(new AnimationEvent(time, functionName));
        return this;
    }

    private float LastTime()
    {
        var last = 0f;
        foreach (var curve in Curves)
        {
            if (curve.Curve.Length > 0)
            {
                last = Math.Max(last, curve.Curve.EndTime);
            }
        }

        foreach (var animationEvent in Events)
        {
            last = Math.Max(last, animationEvent.Time);
        }

        return last;
    }
}
