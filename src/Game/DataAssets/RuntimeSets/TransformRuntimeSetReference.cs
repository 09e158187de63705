using Emberwatch.Engine;

namespace Quillfern.DataAssets.RuntimeSets;

/// <summary>Either the record's own list or the live list of a shared set; no set assigned reads as no list.</summary>
public class TransformRuntimeSetReference : DataAssetRuntimeSetReference
{
    public bool useConstant = true;
    public List<Transform> Constant = [];
    public TransformRuntimeSet? Reference;

    public List<Transform>? Value => useConstant ? Constant : Reference?.Items;

    public static implicit operator List<Transform>?(TransformRuntimeSetReference reference) => reference.Value;
}
