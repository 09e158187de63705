using Emberwatch.Engine;

namespace Quillfern.DataAssets.RuntimeSets;

/// <summary>
/// Base of the records that hold either their own list or a shared runtime set. Copied by value
/// with their component, so a copy gets its own constant list.
/// </summary>
[Authored]
public abstract class DataAssetRuntimeSetReference
{
}
