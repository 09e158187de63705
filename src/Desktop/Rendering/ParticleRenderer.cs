using System.Numerics;
using Emberwatch.Engine;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>
/// Particle systems as soft camera-facing billboards: blended ones (smoke, water) first, then
/// additive ones (fire). Each pass packs every system's particles into a few big dynamic meshes.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    /// <summary>
    /// The share of a blended particle's size its quad spans. Its puff fades to nothing at its
    /// size, but the faint outer ring fills most of the pixels, and the flame bodies and smoke
    /// are most of a fire's: the quad keeps the bright middle. Additive sprites (the fire's core
    /// and glow) are few and build their brightness from the ring, so they keep it.
    /// </summary>
    public const float BLENDED_TRIM = 0.75f;

    private const float WHOLE = 1f;
    private const float NEAREST = 0.3f;

    private readonly List<ParticleChunk> _chunks = [];
    private readonly GpuShader _puff = new(ShaderSources.PUFF_VERTEX, ShaderSources.PUFF_FRAGMENT);
    private readonly GpuShader _trimmedPuff = new(ShaderSources.PUFF_VERTEX, ShaderSources.TRIMMED_PUFF_FRAGMENT);
    private Raylib_cs.Material _material;

    public ParticleRenderer()
    {
        // The first chunk is made now: made when the first fire flares up, it would be a frame of play's.
        _chunks.Add(new ParticleChunk());
        _material = Raylib.LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    /// <summary>
    /// Draws every live particle that <paramref name="culler"/> may see, facing the camera given by
    /// its view matrix, within the frame's <see cref="ParticleBudget"/>; <paramref name="focalPixels"/>
    /// is how many pixels a unit spans one unit in front of the camera, <paramref name="screenPixels"/>
    /// the screen's. Returns the draw calls made.
    /// </summary>
    public int Draw(World world, Matrix4x4 view, FrustumCuller culler, float focalPixels, double screenPixels)
    {
        var systems = world.Particles.Systems;
        var right = new Vector3(view.M11, view.M21, view.M31);
        var up = new Vector3(view.M12, view.M22, view.M32);
        var budget = ParticleBudget.For(FilledPixels(systems, view, culler, focalPixels), screenPixels, world.Time.TimeSinceStart);

        // Blended sprites must not hide each other through the depth buffer; culling would depend on winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _trimmedPuff.SetTrim(BLENDED_TRIM);
        _material.Shader = _trimmedPuff.Shader;
        var drawCalls = Pass(systems, right, up, BLENDED_TRIM, culler, budget with { Additive = false });
        Raylib.BeginBlendMode(BlendMode.Additive);
        _material.Shader = _puff.Shader;
        drawCalls += Pass(systems, right, up, WHOLE, culler, budget with { Additive = true });
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return drawCalls;
    }

    /// <summary>The pixels the sprites in view would cover, overlaps counted each time.</summary>
    public static double FilledPixels(IReadOnlyList<ParticleSystem> systems, Matrix4x4 view, FrustumCuller culler, float focalPixels)
    {
        ArgumentNullException.ThrowIfNull(systems);
        ArgumentNullException.ThrowIfNull(culler);
        var filled = 0.0;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled)
            {
                continue;
            }

            var trim = system.Additive ? WHOLE : BLENDED_TRIM;
            foreach (ref readonly var particle in system.Particles)
            {
                var centre = Handedness.ToRaylib(particle.Position);
                var side = particle.Size * trim;
                if (!culler.IsVisible(centre, side * 0.5f * BillboardQuads.CORNER))
                {
                    continue;
                }

                // Raylib's view looks down -z; a sprite almost at the eye fills the screen, no more.
                var depth = MathF.Max(-Vector3.Transform(centre, view).Z, NEAREST);
                var pixels = side * focalPixels / depth;
                filled += pixels * pixels;
            }
        }

        return filled;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Dispose();
        }

        // The shaders belong to the puff programs; only the maps array is this material's own.
        Raylib.MemFree(_material.Maps);
        _puff.Dispose();
        _trimmedPuff.Dispose();
    }

    private int Pass(IReadOnlyList<ParticleSystem> systems, Vector3 right, Vector3 up, float trim, FrustumCuller culler, in ParticleBudget budget)
    {
        var current = 0;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Additive != budget.Additive || !system.IsActiveAndEnabled)
            {
                continue;
            }

            var particles = system.Particles;
            while (!particles.IsEmpty)
            {
                var chunk = Chunk(current);
                particles = particles[chunk.Add(particles, right, up, trim, culler, budget)..];
                if (chunk.IsFull)
                {
                    current++;
                }
            }
        }

        var drawCalls = 0;
        for (var c = 0; c <= current && c < _chunks.Count; c++)
        {
            if (_chunks[c].Count > 0)
            {
                _chunks[c].Draw(_material);
                drawCalls++;
            }
        }

        return drawCalls;
    }

    private ParticleChunk Chunk(int index)
    {
        while (_chunks.Count <= index)
        {
            _chunks.Add(new ParticleChunk());
        }

        return _chunks[index];
    }
}
