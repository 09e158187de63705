using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Streets and paths laid flat on the lawn, in one mesh: a darker verge the full width and a
/// lighter middle, each a strip per stretch and a disc at every point, so bends and ends are round.
/// </summary>
public static class PathMeshes
{
    public static readonly Color Dirt = Color.FromHex("#C8A97E");
    public static readonly Color DirtEdge = Color.FromHex("#B08D5E");
    public static readonly Color Cobbles = Color.FromHex("#A7A39A");
    public static readonly Color CobblesDark = Color.FromHex("#96928A");
    public static readonly Color CobblesEdge = Color.FromHex("#86827A");

    /// <summary>The part of the width the lighter middle takes; the verge shows on either side.</summary>
    public const float MIDDLE_SHARE = 0.74f;

    // Just above the lawn and below the blob shadows; cobbles lie over dirt, and every middle over every verge, so crossings read.
    private const float DIRT_EDGE_Y = 0.008f;
    private const float COBBLES_EDGE_Y = 0.010f;
    private const float DIRT_Y = 0.013f;
    private const float COBBLES_Y = 0.015f;
    private const float STONE_LENGTH = 0.7f;
    private const int DISC_SIDES = 10;

    public static Mesh Paths(IReadOnlyList<PathData> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var builder = new MeshBuilder();
        foreach (var path in paths)
        {
            var cobbles = path.Surface == PathSurface.Cobbles;
            Layer(builder, path, path.Width / 2, cobbles ? COBBLES_EDGE_Y : DIRT_EDGE_Y, cobbles ? CobblesEdge : DirtEdge, stones: false);
            Layer(builder, path, path.Width * MIDDLE_SHARE / 2, cobbles ? COBBLES_Y : DIRT_Y, cobbles ? Cobbles : Dirt, stones: cobbles);
        }

        return builder.Build("Paths");
    }

    private static void Layer(MeshBuilder builder, PathData path, float half, float y, Color color, bool stones)
    {
        var up = new Vector3(0, y, 0);
        foreach (var point in path.Points)
        {
            Disc(builder, point + up, half, color);
        }

        for (var i = 1; i < path.Points.Count; i++)
        {
            var (a, b) = (path.Points[i - 1] + up, path.Points[i] + up);
            var length = Vector3.Distance(a, b);
            if (length <= 1e-4f)
            {
                continue;
            }

            var side = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * half;
            // Cobbles alternate two greys in rows across the street; dirt is one strip.
            var rows = stones ? Math.Max(1, (int)MathF.Round(length / STONE_LENGTH)) : 1;
            for (var r = 0; r < rows; r++)
            {
                var from = Vector3.Lerp(a, b, (float)r / rows);
                var to = Vector3.Lerp(a, b, (float)(r + 1) / rows);
                builder.Face(r % 2 == 0 ? color : CobblesDark, Vector3.UnitY, from - side, from + side, to + side, to - side);
            }
        }
    }

    private static void Disc(MeshBuilder builder, Vector3 centre, float radius, Color color) =>
        builder.Face(color, Vector3.UnitY, [.. Enumerable.Range(0, DISC_SIDES).Select(i => centre + (new Vector3(MathF.Cos(i * MathF.Tau / DISC_SIDES), 0, MathF.Sin(i * MathF.Tau / DISC_SIDES)) * radius))]);
}
