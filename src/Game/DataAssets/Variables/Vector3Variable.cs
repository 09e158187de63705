/*
 * Shares one vector, zero until set, whose changes Vector3Reference sees on its next read.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A shared vector.</summary>
public class Vector3Variable : DataAsset
{
    public Vector3 value;

    public static implicit operator Vector3(Vector3Variable variable) => variable.value;
}
