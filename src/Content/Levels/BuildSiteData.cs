using System.Numerics;

namespace Emberwatch.Content;

/// <summary>A pad that raises a water-cannon turret once it has received <see cref="NeededWater"/>.</summary>
public sealed record BuildSiteData(Vector3 Position, float NeededWater);
