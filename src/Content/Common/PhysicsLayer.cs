using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>One of the engine's named physics layers, looked up once: a name that no layer has fails where it is declared.</summary>
public readonly record struct PhysicsLayer
{
    public PhysicsLayer(string name)
    {
        Index = LayerMask.NameToLayer(name);
        Name = Index >= 0 ? name : throw new ArgumentException(LayerMask.UnknownLayer(name), nameof(name));
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>The mask of this layer alone.</summary>
    public LayerMask Mask => new(1 << Index);

    public override string ToString() => Name;
}
