using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Triangle geometry with per-vertex channels and blend shapes. Array properties hand out and take
/// copies; the span views are for the renderer. <see cref="Version"/> grows on every change so the
/// renderer re-uploads only meshes that changed.
/// </summary>
public sealed class Mesh
{
    private readonly List<BlendShape> _blendShapes = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Vector2[] _uv3 = [];
    private int[] _triangles = [];

    public Mesh()
    {
    }

    public Mesh(string name) => Name = name;

    public string Name { get; set; } = string.Empty;

    private static long _changes;

    public int Version { get; private set; }

    /// <summary>Grows on every change of any mesh, in any world: one read tells a cache that no mesh changed.</summary>
    public static long Changes => Interlocked.Read(ref _changes);

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set => SetVertices(value);
    }

    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set => SetNormals(value);
    }

    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set => SetColors(value);
    }

    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set => SetUvs(0, value);
    }

    public Vector2[] Uv2
    {
        get => (Vector2[])_uv2.Clone();
        set => SetUvs(1, value);
    }

    public Vector2[] Uv3
    {
        get => (Vector2[])_uv3.Clone();
        set => SetUvs(2, value);
    }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public int[] Triangles
    {
        get => (int[])_triangles.Clone();
        set => SetTriangles(value);
    }

    public ReadOnlySpan<Vector3> VertexSpan => _vertices;

    public ReadOnlySpan<Vector3> NormalSpan => _normals;

    public ReadOnlySpan<Color> ColorSpan => _colors;

    public ReadOnlySpan<int> TriangleSpan => _triangles;

    /// <summary>The box around the vertices.</summary>
    public Bounds Bounds => Bounds.Enclosing(_vertices);

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>Texture coordinates of channel 0, 1 or 2 (Uv, Uv2, Uv3).</summary>
    public ReadOnlySpan<Vector2> UvSpan(int channel) => channel switch
    {
        0 => _uv,
        1 => _uv2,
        2 => _uv3,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "A mesh has texture coordinate channels 0, 1 and 2."),
    };

    /// <summary>Sets the positions; the triangles must still find their vertices (clear first to rebuild smaller).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        foreach (var index in _triangles)
        {
            if (index >= vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}' has triangles using vertex {index}; {vertices.Length} vertices are too few.", nameof(vertices));
            }
        }

        _vertices = vertices.ToArray();
        Changed();
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        _normals = normals.ToArray();
        Changed();
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        _colors = colors.ToArray();
        Changed();
    }

    public void SetUvs(int channel, ReadOnlySpan<Vector2> uvs)
    {
        var copy = uvs.ToArray();
        switch (channel)
        {
            case 0:
                _uv = copy;
                break;
            case 1:
                _uv2 = copy;
                break;
            case 2:
                _uv3 = copy;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(channel), channel, "A mesh has texture coordinate channels 0, 1 and 2.");
        }

        Changed();
    }

    /// <summary>Sets the triangle list; every index must name an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs three indices per triangle; {triangles.Length} is not a multiple of 3.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if (index < 0 || index >= _vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is outside the mesh's {_vertices.Length} vertices.", nameof(triangles));
            }
        }

        _triangles = triangles.ToArray();
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' faces.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = VectorMath.NormalizeOrZero(normals[i]);
        }

        _normals = normals;
        Changed();
    }

    /// <summary>Removes all vertex data, triangles and blend shapes; the name stays.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _uv2 = [];
        _uv3 = [];
        _triangles = [];
        _blendShapes.Clear();
        Changed();
    }

    /// <summary>Adds a blend shape: one offset per vertex (and optionally per normal) at weight 100.</summary>
    public void AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (GetBlendShapeIndex(name) >= 0)
        {
            throw new ArgumentException($"Mesh '{Name}' already has a blend shape named '{name}'.", nameof(name));
        }

        if (deltaVertices.Length != _vertices.Length)
        {
            throw new ArgumentException($"Blend shape '{name}' has {deltaVertices.Length} vertex offsets; mesh '{Name}' has {_vertices.Length} vertices.", nameof(deltaVertices));
        }

        if (deltaNormals is not null && deltaNormals.Length != _vertices.Length)
        {
            throw new ArgumentException($"Blend shape '{name}' has {deltaNormals.Length} normal offsets; mesh '{Name}' has {_vertices.Length} vertices.", nameof(deltaNormals));
        }

        _blendShapes.Add(new BlendShape(name, (Vector3[])deltaVertices.Clone(), deltaNormals is null ? [] : (Vector3[])deltaNormals.Clone()));
        Changed();
    }

    public string GetBlendShapeName(int index) => BlendShapeAt(index).Name;

    /// <summary>The index of the blend shape named <paramref name="name"/>, or -1.</summary>
    public int GetBlendShapeIndex(string name) => _blendShapes.FindIndex(s => s.Name == name);

    public BlendShapeDeltas GetBlendShapeDeltas(int index)
    {
        var shape = BlendShapeAt(index);
        return new BlendShapeDeltas(shape.DeltaVertices, shape.DeltaNormals);
    }

    private BlendShape BlendShapeAt(int index) =>
        index >= 0 && index < _blendShapes.Count
            ? _blendShapes[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"Mesh '{Name}' has {_blendShapes.Count} blend shapes.");

    private void Changed()
    {
        Version++;
        Interlocked.Increment(ref _changes);
    }

    private sealed record BlendShape(string Name, Vector3[] DeltaVertices, Vector3[] DeltaNormals);
}
