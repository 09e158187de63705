using Emberwatch.Engine;

namespace Quillfern.DataAssets.RuntimeSets;

/// <summary>Empties its set each time it is enabled, so a level starts from a clean list.</summary>
public class RuntimeSetReseter<T> : SceneComponent
{
    public RuntimeSet<T>? runtimeSet;

    protected override void OnEnable() =>
        (runtimeSet ?? throw new InvalidOperationException($"{GetType().Name} on \"{Name}\" has no runtime set assigned.")).Items.Clear();
}
