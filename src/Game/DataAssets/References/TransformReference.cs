using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A transform that is either the record's own constant or a shared variable.</summary>
public class TransformReference : DataAssetReference
{
    public bool useConstant = true;
    public Transform? Constant;
    public TransformVariable? Reference;

    public Transform? Value => useConstant ? Constant : Reference is not null ? Reference.value : null;

    public static implicit operator Transform?(TransformReference reference) => reference.Value;
}
