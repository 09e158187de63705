namespace Emberwatch.Engine;

/// <summary>
/// A curve written every frame into a float field or property of a component: the first
/// <see cref="ComponentType"/> on the object at <see cref="Path"/> (child names joined by '/',
/// empty for the animator's own object).
/// </summary>
public sealed record ClipCurve(Type ComponentType, string Member, AnimationCurve Curve, string Path = "");
