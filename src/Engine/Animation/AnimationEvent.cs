namespace Emberwatch.Engine;

/// <summary>
/// A call at a time of a clip: the method <see cref="FunctionName"/> on the components of the
/// animator's object, with no argument, this event, or its float, int or string argument.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName)
{
    public float FloatParameter { get; init; }

    public int IntParameter { get; init; }

    public string StringParameter { get; init; } = string.Empty;
}
