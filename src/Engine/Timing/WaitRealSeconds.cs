namespace Emberwatch.Engine;

/// <summary>Yielded by a routine: resume after this many seconds of real (unscaled) time.</summary>
public sealed record WaitRealSeconds(float Seconds);
