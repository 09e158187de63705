namespace Emberwatch.Engine;

/// <summary>
/// A point of an <see cref="AnimationCurve"/> with the slopes the curve has arriving at it and
/// leaving it (value per unit time). An infinite slope holds the value until the next key.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
