/*
 * Shares one vector, zero until set, whose changes Vector2Reference sees on its next read.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A shared vector.</summary>
public class Vector2Variable : DataAsset
{
    public Vector2 value;

    public static implicit operator Vector2(Vector2Variable variable) => variable.value;
}
