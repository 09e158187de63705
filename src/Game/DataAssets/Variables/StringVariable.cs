using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A shared text; absent until authored.</summary>
public class StringVariable : DataAsset
{
    public string? value;

    public static implicit operator string?(StringVariable variable) => variable.value;
}
