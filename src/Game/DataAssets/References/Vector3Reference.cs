using System.Numerics;

namespace Quillfern.DataAssets;

/// <summary>A vector that is either the record's own constant or a shared variable.</summary>
public class Vector3Reference : DataAssetReference
{
    public bool useConstant = true;
    public Vector3 Constant;
    public Vector3Variable? Reference;

    public Vector3 Value => useConstant ? Constant : Reference is not null ? Reference.value : Vector3.Zero;

    public static implicit operator Vector3(Vector3Reference reference) => reference.Value;
}
