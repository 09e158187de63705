using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Turns particles into camera-facing quads, four vertices each, in Raylib's frame: written
/// straight into the arrays that go to the GPU, so a frame of particles allocates nothing.
/// </summary>
internal static class BillboardQuads
{
    public const int VERTICES_PER_QUAD = 4;

    /// <summary>A quad's corner lies √2 half-widths from its centre.</summary>
    public const float CORNER = 1.4143f;

    /// <summary>
    /// Writes the particles that <paramref name="culler"/> may see, as many as the arrays hold,
    /// starting at quad <paramref name="firstQuad"/>. Returns how many particles were read (seen
    /// or not) and how many quads were written. <paramref name="right"/> and <paramref name="up"/>
    /// are the camera's unit axes in Raylib's frame; a quad spans <paramref name="trim"/> of its
    /// particle's size (the puff shader is told the same). Only what <paramref name="budget"/> keeps is written, in the colour it gives.
    /// </summary>
    public static (int Read, int Written) Write(ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up, float trim, FrustumCuller culler, in ParticleBudget budget, Span<float> positions, Span<byte> colors, int firstQuad)
    {
        var capacity = Math.Min(positions.Length / (VERTICES_PER_QUAD * 3), colors.Length / (VERTICES_PER_QUAD * 4));
        var quad = firstQuad;
        var read = 0;
        for (; read < particles.Length && quad < capacity; read++)
        {
            ref readonly var particle = ref particles[read];
            var centre = Handedness.ToRaylib(particle.Position);
            var half = particle.Size * 0.5f * trim;
            if (!culler.IsVisible(centre, half * CORNER) || !budget.Keeps(particle))
            {
                continue;
            }

            var r = right * half;
            var u = up * half;
            var p = positions.Slice(quad * VERTICES_PER_QUAD * 3, VERTICES_PER_QUAD * 3);
            Put(p, 0, centre - r - u);
            Put(p, 3, centre + r - u);
            Put(p, 6, centre + r + u);
            Put(p, 9, centre - r + u);
            var color = ColorConvert.ToRaylib(budget.Strengthen(particle.Color));
            var c = colors.Slice(quad * VERTICES_PER_QUAD * 4, VERTICES_PER_QUAD * 4);
            for (var v = 0; v < c.Length; v += 4)
            {
                c[v] = color.R;
                c[v + 1] = color.G;
                c[v + 2] = color.B;
                c[v + 3] = color.A;
            }

            quad++;
        }

        return (read, quad - firstQuad);
    }

    /// <summary>Texture coordinates and indices of <paramref name="quads"/> quads (two triangles each); the same every frame.</summary>
    public static (float[] TexCoords, ushort[] Indices) Layout(int quads)
    {
        if (quads * VERTICES_PER_QUAD > GpuGeometry.MAX_VERTICES)
        {
            throw new ArgumentOutOfRangeException(nameof(quads), quads, "16-bit indices reach at most 65,535 vertices.");
        }

        var texCoords = new float[quads * VERTICES_PER_QUAD * 2];
        var indices = new ushort[quads * 6];
        ReadOnlySpan<float> corner = [0, 1, 1, 1, 1, 0, 0, 0];
        for (var q = 0; q < quads; q++)
        {
            corner.CopyTo(texCoords.AsSpan(q * 8, 8));
            var first = (ushort)(q * VERTICES_PER_QUAD);
            indices[(q * 6) + 0] = first;
            indices[(q * 6) + 1] = (ushort)(first + 1);
            indices[(q * 6) + 2] = (ushort)(first + 2);
            indices[(q * 6) + 3] = first;
            indices[(q * 6) + 4] = (ushort)(first + 2);
            indices[(q * 6) + 5] = (ushort)(first + 3);
        }

        return (texCoords, indices);
    }

    private static void Put(Span<float> target, int at, Vector3 value)
    {
        target[at] = value.X;
        target[at + 1] = value.Y;
        target[at + 2] = value.Z;
    }
}
