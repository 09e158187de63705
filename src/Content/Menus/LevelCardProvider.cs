using Quillfern.UI.Components;

namespace Emberwatch.Content;

/// <summary>As many cards as there are listed levels.</summary>
public sealed class LevelCardProvider : AbstractPaginatedContentProvider
{
    public int levelCount;

    public override int ItemCount => levelCount;
}
