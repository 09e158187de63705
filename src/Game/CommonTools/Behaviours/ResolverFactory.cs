using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Resolvers looked up by item id; ids and resolvers are matched by position.</summary>
public class ResolverFactory : SceneComponent
{
    public List<string> itemsIds = [];

    public List<AbstractResolver?> resolvers = [];

    /// <summary>The resolver at the first position of <paramref name="itemId"/>, or none.</summary>
    public AbstractResolver? GetResolver(string itemId)
    {
        var index = itemsIds.IndexOf(itemId);
        return index >= 0 && index < resolvers.Count ? resolvers[index] : null;
    }
}
