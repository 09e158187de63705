using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Bounds the pixels a frame's particles fill. While the sprites in view would cover more than
/// <see cref="SCREENS"/> screens, only a share of them is drawn, each a little stronger, so the
/// fire keeps its glow and its shape at a bounded cost. Which particles stay follows from each
/// one's birth, so a sprite does not blink from frame to frame.
/// </summary>
internal readonly record struct ParticleBudget(float Keep, float Time, bool Additive)
{
    /// <summary>The pixels a frame's particles may fill, in whole screens.</summary>
    public const double SCREENS = 2.0;

    public static readonly ParticleBudget All = new(1f, 0f, false);

    /// <summary>The budget for sprites that would fill <paramref name="filledPixels"/> of a screen of <paramref name="screenPixels"/>, at game time <paramref name="time"/>.</summary>
    public static ParticleBudget For(double filledPixels, double screenPixels, float time) =>
        filledPixels <= SCREENS * screenPixels ? All : new((float)(SCREENS * screenPixels / filledPixels), time, false);

    /// <summary>Whether the particle is among the share drawn.</summary>
    public bool Keeps(in Particle particle)
    {
        if (Keep >= 1f)
        {
            return true;
        }

        // Born at the same moment from the same emitter, particles differ in where they set off.
        var born = (int)MathF.Round((Time - particle.Age) * 1000f);
        var from = (int)MathF.Round((particle.Position.X - (particle.Velocity.X * particle.Age)) * 100f);
        // A fixed mix rather than HashCode, whose seed changes per run: frame N must look the same every run.
        var hash = unchecked(((uint)born * 0x9E3779B1u) ^ ((uint)from * 0x85EBCA77u));
        hash ^= hash >> 15;
        hash = unchecked(hash * 0x2C1B3C6Du);
        hash ^= hash >> 12;
        return (hash & 0xFFFFFF) < Keep * 0x1000000;
    }

    /// <summary>The colour a kept particle is drawn in: as strong as the share it stands for.</summary>
    public Color Strengthen(Color color)
    {
        if (Keep >= 1f)
        {
            return color;
        }

        var alpha = Additive ? color.A / Keep : 1f - MathF.Pow(1f - Math.Clamp(color.A, 0f, 1f), 1f / Keep);
        return color with { A = Math.Clamp(alpha, 0f, 1f) };
    }
}
