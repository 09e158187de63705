using System.Numerics;

namespace Quillfern.DataAssets.RuntimeSets;

/// <summary>Either the record's own list or the live list of a shared set; no set assigned reads as no list.</summary>
public class Vector3RuntimeSetReference : DataAssetRuntimeSetReference
{
    public bool useConstant = true;
    public List<Vector3> Constant = [];
    public Vector3RuntimeSet? Reference;

    public List<Vector3>? Value => useConstant ? Constant : Reference?.Items;

    public static implicit operator List<Vector3>?(Vector3RuntimeSetReference reference) => reference.Value;
}
