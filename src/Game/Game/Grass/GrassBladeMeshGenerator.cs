using System.Numerics;
using Emberwatch.Engine;

/// <summary>
/// One thin grass blade: a strip of <see cref="segmentCount"/> rows and a pointed tip, bent by a
/// random offset. Every vertex carries the blade's chunk coordinate (uv2), its ground position (uv3)
/// and its colour, so the grass material can push it and burn it through the chunk texture.
/// </summary>
public sealed class GrassBladeMeshGenerator : Patchable
{
    private const string MESH_NAME = "Blade";

    /// <summary>Full width where the profile is 1, in local units.</summary>
    public float bladeWidth = 0.3f;

    /// <summary>Width factor over relative height (0 at the root); tapers to a point by default.</summary>
    public AnimationCurve bladeProfileAlongHeight = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>How much of the bend applies at each relative height; the tip always takes all of it.</summary>
    public AnimationCurve curveAlongHeight = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Upper bound of the random bend length.</summary>
    public float maxCurvature = 1f;

    /// <summary>Vertex rows below the tip; at least 1.</summary>
    public int segmentCount = 4;

    private MeshHolder? meshFilter;
    private Mesh? mesh;

    public override void SetChunkMateriel(Material material)
    {
        var renderer = SceneObject.GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException($"Grass blade '{Name}' has no MeshRenderer to take its chunk's material.");
        renderer.SharedMaterial = material;
    }

    protected override void Generate()
    {
        if (segmentCount < 1)
        {
            throw new InvalidOperationException($"Grass blade '{Name}' has a segment count of {segmentCount}; it needs at least 1.");
        }

        Initialize();
        var position = Transform.Position;
        var point = World.AuthoringRandom.InsideUnitSphere();
        var curvature = World.AuthoringRandom.Range(0f, maxCurvature);
        var bend = new Vector2(point.X * curvature, point.Z * curvature);

        var rows = segmentCount;
        var rowHeight = Height / rows;
        var vertexCount = (2 * rows) + 1;
        var vertices = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        for (var j = 0; j < rows; j++)
        {
            var t = (float)j / rows;
            var halfWidth = bladeProfileAlongHeight.Evaluate(t) * bladeWidth * 0.5f;
            var curve = curveAlongHeight.Evaluate(t);
            var centre = new Vector3(bend.X * curve, rowHeight * j, bend.Y * curve);
            vertices[2 * j] = centre - new Vector3(halfWidth, 0f, 0f);
            vertices[(2 * j) + 1] = centre + new Vector3(halfWidth, 0f, 0f);
            uv[2 * j] = new Vector2(0f, t);
            uv[(2 * j) + 1] = new Vector2(0f, t);
        }

        vertices[2 * rows] = new Vector3(bend.X, rowHeight * rows, bend.Y);
        uv[2 * rows] = new Vector2(0f, 1f);

        mesh!.SetVertices(vertices);
        mesh.SetTriangles(Triangles(rows));
        mesh.SetUvs(0, uv);
        mesh.SetUvs(1, Filled(vertexCount, UVCoordinates));
        mesh.SetUvs(2, Filled(vertexCount, new Vector2(position.X, position.Z)));
        mesh.SetColors(Filled(vertexCount, Color));
        mesh.RecalculateNormals();
        meshFilter!.Mesh = mesh;
    }

    /// <summary>Two triangles per row pair, then the tip: 6 × rows − 3 indices.</summary>
    private static int[] Triangles(int rows)
    {
        var triangles = new int[(6 * rows) - 3];
        var n = 0;
        for (var j = 0; j < rows - 1; j++)
        {
            var left = 2 * j;
            triangles[n++] = left;
            triangles[n++] = left + 2;
            triangles[n++] = left + 3;
            triangles[n++] = left;
            triangles[n++] = left + 3;
            triangles[n++] = left + 1;
        }

        triangles[n++] = (2 * rows) - 2;
        triangles[n++] = 2 * rows;
        triangles[n] = (2 * rows) - 1;
        return triangles;
    }

    private static T[] Filled<T>(int count, T value)
    {
        var values = new T[count];
        Array.Fill(values, value);
        return values;
    }

    /// <summary>Takes the holder's mesh, or gives it a new one, and empties it.</summary>
    private void Initialize()
    {
        meshFilter = SceneObject.GetComponent<MeshHolder>()
            ?? throw new InvalidOperationException($"Grass blade '{Name}' has no MeshHolder for its mesh.");
        mesh = meshFilter.Mesh;
        if (mesh is null)
        {
            mesh = new Mesh(MESH_NAME);
            meshFilter.Mesh = mesh;
        }

        mesh.Clear();
    }
}
