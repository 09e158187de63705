namespace Emberwatch.Engine;

/// <summary>
/// Base of the components that draw with a material. The shared material is the authored one;
/// <see cref="Material"/> makes a per-instance copy on first request and keeps it, so changing it
/// affects only this renderer.
/// </summary>
public abstract class Renderer : SceneComponent
{
    [Authored]
    private Material? _sharedMaterial;

    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            World.NoteDrawingChange();
        }
    }

    /// <summary>Drawn as a faint silhouette where something stands in front of it, so it is never lost from view.</summary>
    public bool ShowThroughOccluders;

    private Material? _instanceMaterial;

    /// <summary>This renderer's own material: a copy of the shared one, made on first request.</summary>
    public Material Material
    {
        get
        {
            if (_instanceMaterial is null)
            {
                _instanceMaterial = SharedMaterial is null ? new Material(string.Empty) : new Material(SharedMaterial);
                World.NoteDrawingChange();
            }

            return _instanceMaterial;
        }
    }

    public bool HasInstanceMaterial => _instanceMaterial is not null;

    /// <summary>The material to draw with: the instance copy when one was made, else the shared one.</summary>
    public Material? DrawnMaterial => _instanceMaterial ?? SharedMaterial;
}
