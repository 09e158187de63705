using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A shared rotation; all four components are 0 until authored, not the identity.</summary>
public class QuaternionVariable : DataAsset
{
    public Quaternion value;

    public static implicit operator Quaternion(QuaternionVariable variable) => variable.value;
}
