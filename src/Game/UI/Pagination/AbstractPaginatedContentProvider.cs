using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Says how many entries a paginated grid shows, for content that is not a fixed list.</summary>
public abstract class AbstractPaginatedContentProvider : SceneComponent
{
    public abstract int ItemCount { get; }
}
