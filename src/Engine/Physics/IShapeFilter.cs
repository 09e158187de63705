using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>The exact test a grid gather applies to each nearby shape (a struct, so nothing is allocated per query).</summary>
internal interface IShapeFilter
{
    bool Accepts(in ColliderShape shape);

    /// <summary>The same test for a sphere, read straight from a grid record.</summary>
    bool AcceptsSphere(Vector3 center, float radius);

    /// <summary>The same test for an unrotated box, which is its own bounds.</summary>
    bool AcceptsAlignedBox(Vector3 min, Vector3 max);
}
