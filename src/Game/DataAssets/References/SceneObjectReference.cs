using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A scene object that is either the record's own constant or a shared variable.</summary>
public class SceneObjectReference : DataAssetReference
{
    public bool useConstant = true;
    public SceneObject? Constant;
    public SceneObjectVariable? Reference;

    public SceneObject? Value => useConstant ? Constant : Reference is not null ? Reference.value : null;

    public static implicit operator SceneObject?(SceneObjectReference reference) => reference.Value;
}
