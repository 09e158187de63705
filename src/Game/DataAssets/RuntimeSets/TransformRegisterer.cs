using Emberwatch.Engine;

namespace Quillfern.DataAssets.RuntimeSets;

/// <summary>Publishes its own transform into a shared variable when created; the last one created wins.</summary>
public class TransformRegisterer : SceneComponent
{
    public TransformVariable? transformVariable;

    protected override void OnCreate() =>
        (transformVariable ?? throw new InvalidOperationException($"TransformRegisterer on \"{Name}\" has no transform variable assigned.")).value = Transform;
}
