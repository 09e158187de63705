using System.Numerics;

namespace Emberwatch.Content;

/// <summary>A point from which one fire of the level breaks out, with the reach of its ignition.</summary>
public sealed record FireStarterData(Vector3 Position, float Radius);
