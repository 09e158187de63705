using Emberwatch.Engine;

namespace Quillfern.DataAssets.RuntimeSets;

/// <summary>Either the record's own list or the live list of a shared set; no set assigned reads as no list.</summary>
public class SceneObjectRuntimeSetReference : DataAssetRuntimeSetReference
{
    public bool useConstant = true;
    public List<SceneObject> Constant = [];
    public SceneObjectRuntimeSet? Reference;

    public List<SceneObject>? Value => useConstant ? Constant : Reference?.Items;

    public static implicit operator List<SceneObject>?(SceneObjectRuntimeSetReference reference) => reference.Value;
}
