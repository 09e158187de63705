using System.Numerics;

namespace Quillfern.DataAssets.RuntimeSets;

/// <summary>Either the record's own list or the live list of a shared set; no set assigned reads as no list.</summary>
public class Vector2RuntimeSetReference : DataAssetRuntimeSetReference
{
    public bool useConstant = true;
    public List<Vector2> Constant = [];
    public Vector2RuntimeSet? Reference;

    public List<Vector2>? Value => useConstant ? Constant : Reference?.Items;

    public static implicit operator List<Vector2>?(Vector2RuntimeSetReference reference) => reference.Value;
}
