using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Something that resolves an item, handed out by a <see cref="ResolverFactory"/>.</summary>
public abstract class AbstractResolver : SceneComponent
{
    public abstract void Resolve();
}
