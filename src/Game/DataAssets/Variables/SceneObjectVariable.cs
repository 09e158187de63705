/*
 * Shares one scene object, null until set, with the references that read it.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>A shared scene object.</summary>
public class SceneObjectVariable : DataAsset
{
    public SceneObject? value;

    public static implicit operator SceneObject?(SceneObjectVariable variable) => variable.value;
}
