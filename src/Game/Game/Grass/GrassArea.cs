using System.Globalization;
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.CommonTools;

/// <summary>
/// The grass of a level as a square grid of chunks. The grid is laid out when the level is built;
/// after a load the chunk list is empty again, and the first chunk lookup lays the grid out anew.
/// </summary>
public sealed class GrassArea : SceneComponent
{
    private const float GIZMO_HEIGHT = 5f;

    private static readonly Color GizmoColor = new(1f, 0f, 0f);

    /// <summary>Copied for every grid cell.</summary>
    public GrassChunk? grassChunkTemplate;

    /// <summary>Side of the whole square area, in world units.</summary>
    public int size = 50;

    /// <summary>Chunks along each side.</summary>
    public int resolution = 5;

    private readonly List<GrassChunk> chunks = [];

    /// <summary>The chunks of the last generation, in generation order.</summary>
    public IReadOnlyList<GrassChunk> Chunks => chunks;

    /// <summary>The first chunk over <paramref name="position"/>, laying out the grid first when there is none; none outside them all.</summary>
    public GrassChunk? GetChunkAt(Vector3 position)
    {
        if (chunks.Count == 0)
        {
            GenerateChunks();
        }

        foreach (var chunk in chunks)
        {
            if (chunk.IsAlive && chunk.Contains(position))
            {
                return chunk;
            }
        }

        return null;
    }

    /// <summary>
    /// Replaces every child of the area with a fresh grid of chunks along the world axes, at height 0.
    /// The chunk size is a whole number, so a remainder leaves the grid short of the upper edges.
    /// </summary>
    public void GenerateChunks()
    {
        Transform.ClearChildren();
        chunks.Clear();
        if (grassChunkTemplate is null)
        {
            throw new InvalidOperationException($"Grass area '{Name}' has no grass chunk template.");
        }

        if (resolution < 1 || size < resolution)
        {
            throw new InvalidOperationException($"Grass area '{Name}' cannot make {resolution} chunks per side over {size} units: it needs at least one chunk per side and one unit per chunk.");
        }

        var sceneName = SceneObject.Scene?.Name ?? string.Empty;
        var chunkSize = size / resolution;
        var area = Transform.Position;
        var originX = area.X - (size * 0.5f) + (chunkSize * 0.5f);
        var originZ = area.Z - (size * 0.5f) + (chunkSize * 0.5f);

        // Chunks are configured under an inactive stand-in for the area, so that their creation
        // sees their size, position and material copy.
        var staging = (SceneObject.Scene ?? throw new InvalidOperationException($"Grass area '{Name}' is not in a scene."))
            .CreateObject(Name + " staging", active: false);
        staging.Transform.SetParent(Transform, keepWorld: false);
        try
        {
            for (var i = 0; i < resolution; i++)
            {
                for (var j = 0; j < resolution; j++)
                {
                    var chunk = World.Instantiate(grassChunkTemplate, staging.Transform);
                    chunk.SceneObject.Name = string.Create(CultureInfo.InvariantCulture, $"Grass Chunk {sceneName} {i}-{j}");
                    chunk.size = chunkSize;
                    chunk.Transform.Position = new Vector3(originX + (chunkSize * i), 0f, originZ + (chunkSize * j));
                    chunk.GenerateMaterial();
                    chunk.Transform.SetParent(Transform, keepWorld: true);
                    chunks.Add(chunk);
                }
            }
        }
        finally
        {
            staging.DestroyNow();
        }
    }

    /// <summary>Shows the area's square in the debug overlay.</summary>
    public void DrawGizmos() =>
        DebugDraw.Of(World).WireBox(Transform.Position, new Vector3(size * 0.5f, GIZMO_HEIGHT * 0.5f, size * 0.5f), Transform.Rotation, GizmoColor);
}
