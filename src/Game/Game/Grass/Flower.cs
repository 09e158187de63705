using System.Numerics;
using Emberwatch.Engine;

/// <summary>
/// An authored flower whose mesh is copied and stamped with the flower's chunk coordinate, ground
/// position and colour; the whole flower is scaled by its height. Flowers keep their own material.
/// </summary>
public sealed class Flower : Patchable
{
    private SkinnedMeshRenderer? skinnedMeshRenderer;
    private Mesh? mesh;

    /// <summary>Flowers do not take the chunk's grass material.</summary>
    public override void SetChunkMateriel(Material material)
    {
    }

    protected override void Generate()
    {
        Initialize();
        var position = Transform.Position;
        var count = mesh!.VertexCount;
        var uv2 = new Vector2[count];
        var uv3 = new Vector2[count];
        var colors = new Color[count];
        Array.Fill(uv2, UVCoordinates);
        Array.Fill(uv3, new Vector2(position.X, position.Z));
        Array.Fill(colors, Color);
        mesh.SetUvs(1, uv2);
        mesh.SetUvs(2, uv3);
        mesh.SetColors(colors);
        skinnedMeshRenderer!.SharedMesh = mesh;
        Transform.LocalScale = new Vector3(Height);
    }

    private static Mesh Copy(Mesh original)
    {
        var copy = new Mesh(original.Name);
        copy.SetVertices(original.VertexSpan);
        copy.SetTriangles(original.TriangleSpan);
        copy.SetNormals(original.NormalSpan);
        copy.SetColors(original.ColorSpan);
        for (var channel = 0; channel < 3; channel++)
        {
            copy.SetUvs(channel, original.UvSpan(channel));
        }

        for (var i = 0; i < original.BlendShapeCount; i++)
        {
            var deltas = original.GetBlendShapeDeltas(i);
            copy.AddBlendShape(original.GetBlendShapeName(i), deltas.Vertices.ToArray(), deltas.HasNormals ? deltas.Normals.ToArray() : null);
        }

        return copy;
    }

    /// <summary>Finds the renderer and takes a fresh copy of its mesh, so flowers never share one.</summary>
    private void Initialize()
    {
        skinnedMeshRenderer = SceneObject.GetComponentInChildren<SkinnedMeshRenderer>()
            ?? throw new InvalidOperationException($"Flower '{Name}' has no SkinnedMeshRenderer on itself or its children.");
        var shared = skinnedMeshRenderer.SharedMesh
            ?? throw new InvalidOperationException($"Flower '{Name}' has a SkinnedMeshRenderer without a mesh.");
        mesh = Copy(shared);
    }
}
