namespace Emberwatch.Engine;

/// <summary>One thing a backend was asked to do, with the frame it was asked in.</summary>
public readonly record struct AudioRequest(AudioRequestKind Kind, string Name, int Frame);
