namespace Emberwatch.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshHolder : SceneComponent
{
    public Mesh? Mesh;
}
