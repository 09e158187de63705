using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Vector3 Point { get; } = point;

    /// <summary>The surface normal at <see cref="Point"/>, facing the ray.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>From the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; } = distance;

    public Collider Collider { get; } = collider;
}
