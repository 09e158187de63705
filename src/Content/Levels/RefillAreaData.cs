using System.Numerics;

namespace Emberwatch.Content;

/// <summary>A pond where the player refills by standing still.</summary>
public sealed record RefillAreaData(Vector3 Position, float Radius);
