/*
 * Shares one transform, null until set, which TransformRegisterer writes and TransformReference
 * reads.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A shared transform.</summary>
public class TransformVariable : DataAsset
{
    public Transform? value;

    public static implicit operator Transform?(TransformVariable variable) => variable.value;
}
