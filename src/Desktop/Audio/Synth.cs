namespace Emberwatch.Desktop;

/// <summary>
/// The few signal steps the game's sounds are made of, on mono float samples at
/// <see cref="SAMPLE_RATE"/>: noise, one-pole filters with moving cut-offs, decaying notes,
/// envelopes, faded ends and seamless loops.
/// </summary>
internal static class Synth
{
    public const int SAMPLE_RATE = 44_100;

    public static int Length(float seconds) => (int)MathF.Round(seconds * SAMPLE_RATE);

    public static float TimeOf(int sample) => sample / (float)SAMPLE_RATE;

    /// <summary>White noise from -1 to 1; the same seed makes the same noise.</summary>
    public static float[] Noise(int length, int seed)
    {
        var random = new Random(seed);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            samples[i] = (random.NextSingle() * 2f) - 1f;
        }

        return samples;
    }

    /// <summary>A one-pole low-pass whose cut-off (Hz) may move with time (s).</summary>
    public static void LowPass(float[] samples, Func<float, float> cutoff)
    {
        var state = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            state += Coefficient(cutoff(TimeOf(i))) * (samples[i] - state);
            samples[i] = state;
        }
    }

    /// <summary>What a one-pole low-pass at the cut-off (Hz) takes away.</summary>
    public static void HighPass(float[] samples, Func<float, float> cutoff)
    {
        var state = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            state += Coefficient(cutoff(TimeOf(i))) * (samples[i] - state);
            samples[i] -= state;
        }
    }

    /// <summary>Multiplies every sample by the gain at its time (s).</summary>
    public static void Shape(float[] samples, Func<float, float> gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain(TimeOf(i));
        }
    }

    /// <summary>
    /// Adds a note from <paramref name="start"/> (s): a quick attack, then an exponential decay
    /// with time constant <paramref name="decay"/>; the harmonics give each partial's level, and
    /// the pitch moves by <paramref name="bend"/> (a frequency factor per second).
    /// </summary>
    public static void AddNote(float[] samples, float start, float frequency, float attack, float decay, float level, float[] harmonics, float bend = 1f)
    {
        var first = Math.Clamp(Length(start), 0, samples.Length);
        // Past twelve decays the note is below a millionth of its level: inaudible, and no click to stop.
        var last = Math.Min(samples.Length, first + Length(attack + (12 * decay)));
        var phase = 0.0;
        for (var i = first; i < last; i++)
        {
            var t = TimeOf(i - first);
            var envelope = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);
            var value = 0f;
            for (var h = 0; h < harmonics.Length; h++)
            {
                value += harmonics[h] * (float)Math.Sin(phase * (h + 1));
            }

            samples[i] += level * envelope * value;
            phase += 2 * Math.PI * frequency * MathF.Pow(bend, t) / SAMPLE_RATE;
        }
    }

    /// <summary>Raised-cosine fades, so the sound starts and ends at exactly 0 and never clicks.</summary>
    public static void FadeEnds(float[] samples, float fadeIn, float fadeOut)
    {
        var inLength = Math.Min(Length(fadeIn), samples.Length);
        var outLength = Math.Min(Length(fadeOut), samples.Length);
        for (var i = 0; i < inLength; i++)
        {
            samples[i] *= Ramp(i, inLength);
        }

        for (var i = 0; i < outLength; i++)
        {
            samples[samples.Length - 1 - i] *= Ramp(i, outLength);
        }
    }

    /// <summary>
    /// A loop of all but the last <paramref name="overlap"/> samples: its start is crossfaded with
    /// what follows its end (equal power, for noise), so playing it over and over has no seam.
    /// </summary>
    public static float[] Loop(float[] samples, int overlap)
    {
        var length = samples.Length - overlap;
        var loop = samples[..length];
        for (var i = 0; i < overlap; i++)
        {
            var x = (i + 0.5f) / overlap;
            loop[i] = (samples[i] * MathF.Sin(x * MathF.PI / 2)) + (samples[length + i] * MathF.Cos(x * MathF.PI / 2));
        }

        return loop;
    }

    /// <summary>
    /// A loop of the first <paramref name="length"/> samples of a tune written past its end: what
    /// rings on past the end is added to the start, as it would sound when the tune comes round.
    /// </summary>
    public static float[] Wrap(float[] samples, int length)
    {
        var loop = samples[..length];
        for (var i = length; i < samples.Length; i++)
        {
            loop[(i - length) % length] += samples[i];
        }

        return loop;
    }

    /// <summary>Scales the sound so that its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var sample in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }

        if (loudest > 0f)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= peak / loudest;
            }
        }

        return samples;
    }

    private static float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / SAMPLE_RATE);

    // 0 at the very end, rising to 1 over the ramp.
    private static float Ramp(int fromEnd, int length) => 0.5f - (0.5f * MathF.Cos(MathF.PI * fromEnd / length));
}
