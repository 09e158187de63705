/*
 * Packs placed meshes into vertex and index arrays for the GPU. Merge walks its parts once,
 * gathering them in a pending list until the next would pass the vertex limit, then hands the list
 * to Build, which writes one GpuGeometry from it. A part over the limit goes through Split first,
 * and Convert sends a single mesh through Build untransformed. The methods share no state beyond
 * their arguments, so StaticBatches can also run Merge on a worker.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Emberwatch.Desktop;

/// <summary>
/// Merges meshes that never move into a few big ones, pre-transformed into Raylib's frame. Raylib
/// meshes index with 16 bits, so a batch is closed before it would pass 65,535 vertices; one mesh
/// bigger than that on its own is cut into pieces along its triangles.
/// </summary>
internal static class StaticBatcher
{
    public static List<GpuGeometry> Merge(IReadOnlyList<(MeshGeometry Mesh, Matrix4x4 RaylibWorld)> parts, int maxVertices = GpuGeometry.MAX_VERTICES)
    {
        ArgumentNullException.ThrowIfNull(parts);
        // A triangle can need three vertices of its own, so with a lower limit Split could not fit
        // even one into an empty piece.
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var batches = new List<GpuGeometry>();
        var pending = new List<(MeshGeometry Mesh, Matrix4x4 World)>();
        var pendingVertices = 0;
        var pendingIndices = 0;
        foreach (var part in parts)
        {
            if (part.Mesh.VertexCount > maxVertices)
            {
                // Pieces go out at once, each a batch of its own, while pending stays open;
                // batches therefore need not follow the order of parts.
                foreach (var piece in Split(part.Mesh, maxVertices))
                {
                    batches.Add(Build([(piece, part.RaylibWorld)], piece.VertexCount, piece.Triangles.Length));
                }

                continue;
            }

            // A part reaching here fits the limit alone, so pending is never empty when closed.
            // With a limit of 100, parts of 60, 30 and 20 vertices give batches of 90 and 20.
            if (pendingVertices + part.Mesh.VertexCount > maxVertices)
            {
                batches.Add(Build(pending, pendingVertices, pendingIndices));
                pending.Clear();
                pendingVertices = 0;
                pendingIndices = 0;
            }

            pending.Add(part);
            pendingVertices += part.Mesh.VertexCount;
            pendingIndices += part.Mesh.Triangles.Length;
        }

        if (pending.Count > 0)
        {
            batches.Add(Build(pending, pendingVertices, pendingIndices));
        }

        return batches;
    }

    /// <summary>One mesh's data for drawing with its own model matrix (local coordinates kept).</summary>
    public static GpuGeometry Convert(MeshGeometry mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return Build([(mesh, Matrix4x4.Identity)], mesh.VertexCount, mesh.Triangles.Length);
    }

    /// <summary>Cuts a mesh into pieces of at most <paramref name="maxVertices"/> vertices, triangles kept whole.</summary>
    public static List<MeshGeometry> Split(MeshGeometry mesh, int maxVertices)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var pieces = new List<MeshGeometry>();
        var map = new Dictionary<int, int>();
        var used = new List<int>();
        var triangles = new List<int>();
        // Stops before one or two leftover indices that make no whole triangle; vertices no
        // triangle uses are dropped too.
        for (var t = 0; t + 2 < mesh.Triangles.Length; t += 3)
        {
            // Counts corners not yet in the piece. A new vertex repeated within one triangle
            // counts twice, which can close a piece early but never overfill it.
            var fresh = 0;
            for (var k = 0; k < 3; k++)
            {
                fresh += map.ContainsKey(mesh.Triangles[t + k]) ? 0 : 1;
            }

            // With a limit of 4 and vertices 0 to 3 in use, triangle 2, 3, 4 would make 5, so it
            // starts a new piece and vertices 2 and 3 are copied into both.
            if (used.Count + fresh > maxVertices)
            {
                pieces.Add(Piece(mesh, used, triangles));
                map.Clear();
                used.Clear();
                triangles.Clear();
            }

            for (var k = 0; k < 3; k++)
            {
                var source = mesh.Triangles[t + k];
                if (!map.TryGetValue(source, out var local))
                {
                    // The local index is the vertex's position in used, the order Piece copies by:
                    // triangles 10, 11, 12 and 12, 11, 13 become 0, 1, 2 and 2, 1, 3.
                    local = used.Count;
                    map[source] = local;
                    used.Add(source);
                }

                triangles.Add(local);
            }
        }

        if (triangles.Count > 0)
        {
            pieces.Add(Piece(mesh, used, triangles));
        }

        return pieces;
    }

    /// <summary>
    /// Copies per-vertex data in the order of used, which the local indices rely on. A channel
    /// whose length differs from the vertex count is treated as missing.
    /// </summary>
    private static MeshGeometry Piece(MeshGeometry mesh, List<int> used, List<int> triangles) => new(
        [.. used.Select(i => mesh.Vertices[i])],
        [.. triangles],
        mesh.Normals is { } n && n.Length == mesh.VertexCount ? [.. used.Select(i => n[i])] : null,
        mesh.Uv is { } uv && uv.Length == mesh.VertexCount ? [.. used.Select(i => uv[i])] : null,
        mesh.Colors is { } c && c.Length == mesh.VertexCount ? [.. used.Select(i => c[i])] : null,
        Present(mesh.Uv2, mesh.VertexCount) is { } uv2 ? [.. used.Select(i => uv2[i])] : null,
        Present(mesh.Uv3, mesh.VertexCount) is { } uv3 ? [.. used.Select(i => uv3[i])] : null);

    private static Vector2[]? Present(Vector2[]? values, int vertexCount) => values is not null && values.Length == vertexCount ? values : null;

    // A level's load merges tens of thousands of vertices through here in one frame, the first
    // time it runs: compiled optimised at once, not first as the slow first-tier code.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static GpuGeometry Build(IReadOnlyList<(MeshGeometry Mesh, Matrix4x4 World)> parts, int vertexCount, int indexCount)
    {
        // The arrays are sized up front, so both counts must be the sums over parts.
        var geometry = new GpuGeometry(vertexCount, indexCount);
        var anyColors = parts.Any(p => p.Mesh.Colors is { } c && c.Length == p.Mesh.VertexCount);
        if (anyColors)
        {
            geometry.Colors = new byte[vertexCount * 4];
        }

        if (parts.Any(p => Present(p.Mesh.Uv2, p.Mesh.VertexCount) is not null))
        {
            geometry.TexCoords2 = new float[vertexCount * 2];
        }

        // Grass roots: where the blade stands and, once merged, at what height (the shader bends above it).
        if (parts.Any(p => Present(p.Mesh.Uv3, p.Mesh.VertexCount) is not null))
        {
            geometry.Tangents = new float[vertexCount * 4];
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var vertexBase = 0;
        var indexBase = 0;
        foreach (var (mesh, world) in parts)
        {
            // The inverse transpose keeps normals perpendicular under uneven scale: doubling x
            // takes (1, 1, 0) to (0.5, 1, 0) before normalising. A matrix with no inverse, such as
            // one with a zero scale, is used as it is.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var normals = mesh.Normals is { } n && n.Length == mesh.VertexCount ? n : MeshGeometry.FaceAveragedNormals(mesh.Vertices, mesh.Triangles);
            var uv = mesh.Uv is { } u && u.Length == mesh.VertexCount ? u : null;
            var colors = mesh.Colors is { } c && c.Length == mesh.VertexCount ? c : null;
            var uv2 = Present(mesh.Uv2, mesh.VertexCount);
            var uv3 = Present(mesh.Uv3, mesh.VertexCount);
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var v = vertexBase + i;
                var p = Vector3.Transform(mesh.Vertices[i], world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                Write(geometry.Positions, v, p);
                Write(geometry.Normals, v, VectorNormalOrUp(Vector3.TransformNormal(normals[i], normalMatrix)));
                if (uv is not null)
                {
                    geometry.TexCoords[v * 2] = uv[i].X;
                    geometry.TexCoords[(v * 2) + 1] = uv[i].Y;
                }

                if (geometry.Colors is not null)
                {
                    // Once one part has colours the whole batch carries them, and parts without
                    // get opaque white.
                    WriteColor(geometry.Colors, v, colors is null ? Vector4.One : colors[i]);
                }

                if (geometry.TexCoords2 is not null && uv2 is not null)
                {
                    geometry.TexCoords2[v * 2] = uv2[i].X;
                    geometry.TexCoords2[(v * 2) + 1] = uv2[i].Y;
                }

                if (geometry.Tangents is not null && uv3 is not null)
                {
                    geometry.Tangents[v * 4] = uv3[i].X;
                    geometry.Tangents[(v * 4) + 1] = uv3[i].Y;
                    geometry.Tangents[(v * 4) + 2] = world.M42;
                }
            }

            // vertexBase shifts the mesh's own indices to where its vertices start in the batch:
            // after a first mesh of 100 vertices, index 5 must become 105.
            Handedness.FlipWinding(mesh.Triangles, geometry.Indices.AsSpan(indexBase, mesh.Triangles.Length), vertexBase);
            vertexBase += mesh.VertexCount;
            indexBase += mesh.Triangles.Length;
        }

        // With no vertices min and max are still infinite, so the bounds collapse to the origin.
        geometry.BoundsMin = vertexCount == 0 ? Vector3.Zero : min;
        geometry.BoundsMax = vertexCount == 0 ? Vector3.Zero : max;
        return geometry;
    }

    /// <summary>
    /// A normal shorter than about 1e-6 has no usable direction, and normalising a zero vector
    /// would give NaN; it points up instead.
    /// </summary>
    private static Vector3 VectorNormalOrUp(Vector3 normal) => normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;

    private static void Write(float[] target, int vertex, Vector3 value)
    {
        target[vertex * 3] = value.X;
        target[(vertex * 3) + 1] = value.Y;
        target[(vertex * 3) + 2] = value.Z;
    }

    private static void WriteColor(byte[] target, int vertex, Vector4 value)
    {
        // Clamping first keeps the rounded value within a byte: 1.2 gives 255, and 0.5 gives
        // 127.5, rounded to the even 128.
        var c = Vector4.Clamp(value, Vector4.Zero, Vector4.One) * 255f;
        target[vertex * 4] = (byte)MathF.Round(c.X);
        target[(vertex * 4) + 1] = (byte)MathF.Round(c.Y);
        target[(vertex * 4) + 2] = (byte)MathF.Round(c.Z);
        target[(vertex * 4) + 3] = (byte)MathF.Round(c.W);
    }
}
