using System.Numerics;
using Emberwatch.Engine;

/// <summary>
/// Something a grass patch scatters: it is given a height, a colour and its texture coordinate in
/// the grass chunk under it, then builds its own look from them.
/// </summary>
public abstract class Patchable : SceneComponent
{
    public float Height = 1f;

    public Color Color = Color.White;

    /// <summary>Where the object stands within its grass chunk, in the chunk texture's 0..1 space.</summary>
    public Vector2 UVCoordinates;

    /// <summary>Stores the three values, then builds the object from them.</summary>
    public void Generate(float height, Color color, Vector2 uvCoordinates)
    {
        Height = height;
        Color = color;
        UVCoordinates = uvCoordinates;
        Generate();
    }

    /// <summary>Adopts the material of the grass chunk the object stands on.</summary>
    public abstract void SetChunkMateriel(Material material);

    /// <summary>Builds the mesh or appearance from <see cref="Height"/>, <see cref="Color"/> and <see cref="UVCoordinates"/>.</summary>
    protected abstract void Generate();
}
