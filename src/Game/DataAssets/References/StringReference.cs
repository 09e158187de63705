namespace Quillfern.DataAssets;

/// <summary>A text that is either the record's own constant or a shared variable; no variable reads the empty text.</summary>
public class StringReference : DataAssetReference
{
    public bool useConstant = true;
    public string? Constant = string.Empty;
    public StringVariable? Reference;

    public string? Value => useConstant ? Constant : Reference is not null ? Reference.value : string.Empty;

    public static implicit operator string?(StringReference reference) => reference.Value;
}
