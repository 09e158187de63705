namespace Emberwatch.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshHolder : SceneComponent
{
    [Authored]
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            World.NoteDrawingChange();
        }
    }
}
