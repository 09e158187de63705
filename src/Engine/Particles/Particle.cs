using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>One live particle, in world space. Size and colour are the current ones, eased over its life.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float Age;
    public float Lifetime;
    public Color Color;

    /// <summary>The system's start size and colour when this particle was born.</summary>
    internal float StartSize;
    internal Color StartColor;
}
