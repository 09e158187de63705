namespace Emberwatch.Engine;

/// <summary>Draws the mesh of the <see cref="MeshHolder"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Whether a soft dark disc is drawn on the ground below the object.</summary>
    public bool CastsBlobShadow;
}
