using Emberwatch.Engine;

namespace Quillfern.DataAssets;

/// <summary>
/// Base of the records that hold either their own constant or a shared variable. They live inside
/// components and are copied by value with them, so a copy never shares its constant.
/// </summary>
[Authored]
public abstract class DataAssetReference
{
}
