namespace Quillfern.Character;

/// <summary>A character that can stand in water; the ripples play while it does.</summary>
public interface IWaterWader
{
    bool IsInRefillableArea { get; }
}
