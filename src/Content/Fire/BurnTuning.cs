using System.Numerics;

namespace Emberwatch.Content;

/// <summary>How one kind of prop burns: its burnable volume, where the flames sit, how long it takes to burn down.</summary>
public sealed record BurnTuning(Vector3 Size, float FlameHeight, float FireDuration, float ExtinguishAmount = Burnable.EXTINGUISH_AMOUNT);
