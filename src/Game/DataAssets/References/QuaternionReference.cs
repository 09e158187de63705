using System.Numerics;

namespace Quillfern.DataAssets;

/// <summary>A rotation that is either the record's own constant or a shared variable; both the constant and the fallback are the identity.</summary>
public class QuaternionReference : DataAssetReference
{
    public bool useConstant = true;
    public Quaternion Constant = Quaternion.Identity;
    public QuaternionVariable? Reference;

    public Quaternion Value => useConstant ? Constant : Reference is not null ? Reference.value : Quaternion.Identity;

    public static implicit operator Quaternion(QuaternionReference reference) => reference.Value;
}
