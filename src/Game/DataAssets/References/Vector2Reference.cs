using System.Numerics;

namespace Quillfern.DataAssets;

/// <summary>A vector that is either the record's own constant or a shared variable.</summary>
public class Vector2Reference : DataAssetReference
{
    public bool useConstant = true;
    public Vector2 Constant;
    public Vector2Variable? Reference;

    public Vector2 Value => useConstant ? Constant : Reference is not null ? Reference.value : Vector2.Zero;

    public static implicit operator Vector2(Vector2Reference reference) => reference.Value;
}
