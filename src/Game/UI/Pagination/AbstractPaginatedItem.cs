using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>The item template of a paginated grid; each copy is told which entry it shows.</summary>
public abstract class AbstractPaginatedItem : SceneComponent
{
    /// <summary>Show entry <paramref name="index"/>, counted from 0.</summary>
    public abstract void Init(int index);
}
