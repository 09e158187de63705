namespace Emberwatch.Desktop;

/// <summary>The meshes, materials and their textures that the sorted renderers draw; whatever else the renderer holds belongs to objects that are gone.</summary>
internal sealed class DrawnResources
{
    public HashSet<Engine.Mesh> Meshes { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<Engine.Material> Materials { get; } = new(ReferenceEqualityComparer.Instance);

    public HashSet<Engine.Texture2D> Textures { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Reads them from a sort whose static members are up to date (one that reported a static change).</summary>
    public void Collect(RendererSorter sorter)
    {
        ArgumentNullException.ThrowIfNull(sorter);
        Meshes.Clear();
        Materials.Clear();
        Textures.Clear();
        foreach (var member in sorter.Static)
        {
            Add(member.Mesh, member.Material);
        }

        foreach (var (renderer, mesh) in sorter.Dynamic)
        {
            Add(mesh, renderer.DrawnMaterial);
        }
    }

    private void Add(Engine.Mesh mesh, Engine.Material? material)
    {
        Meshes.Add(mesh);
        if (material is null || !Materials.Add(material))
        {
            return;
        }

        foreach (var texture in material.TextureProperties.Values)
        {
            if (texture is not null)
            {
                Textures.Add(texture);
            }
        }
    }
}
