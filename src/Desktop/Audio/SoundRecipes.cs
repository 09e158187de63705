using Emberwatch.Content;

namespace Emberwatch.Desktop;

/// <summary>
/// How each of the game's sounds is made: short and quiet, noise for water and fire, soft bell
/// tones for the level's end, and two looping tunes: a calm one for the menus and a lighter one
/// under play. Loops crossfade into themselves; one-shots fade in and out.
/// </summary>
internal static class SoundRecipes
{
    private const float FADE_IN = 0.005f;
    private const float LOOP_OVERLAP = 0.25f;

    // Middle-octave note frequencies (Hz).
    private const float D3 = 146.83f;
    private const float D4 = 293.66f;
    private const float F4 = 349.23f;
    private const float A4 = 440f;
    private const float C5 = 523.25f;
    private const float E5 = 659.25f;
    private const float G5 = 783.99f;
    private const float C6 = 1046.5f;

    private static readonly float[] _bright = [1f, 0.35f, 0.12f];
    private static readonly float[] _soft = [1f, 0.18f];
    private static readonly float[] _pure = [1f, 0.08f];

    // The tunes' chords as note numbers (60 is middle C): bass, then four notes to play over it.
    private static readonly int[][] _menuChords = [[45, 57, 60, 64, 69], [41, 53, 57, 60, 65], [48, 60, 64, 67, 72], [43, 55, 59, 62, 67]];
    private static readonly int[][] _playChords = [[48, 60, 64, 67, 72], [43, 55, 59, 62, 67], [45, 57, 60, 64, 69], [41, 53, 57, 60, 65]];

    // Which of a chord's four upper notes each step plays.
    private static readonly int[] _menuSteps = [0, 1, 2, 3, 2, 1, 2, 1];
    private static readonly int[] _playSteps = [3, 1, 2, 1, 3, 2, 0, 2];

    public static IReadOnlyList<SynthesizedSound> All() =>
    [
        new(LoopSound.SPRAY, Spray(), true),
        new(LoopSound.REFILL, Refill(), true),
        new(SoundCue.FIRE_CATCH, FireCatch(), false),
        new(SoundCue.FIRE_OUT, FireOut(), false),
        new(SoundCue.WIN, Win(), false),
        new(SoundCue.LOSE, Lose(), false),
        new(SoundCue.REFUSED, Refused(), false),
        new(SoundCue.TICK, Tick(), false),
        new(SoundCue.STAR_PREFIX + "1", Star(E5), false),
        new(SoundCue.STAR_PREFIX + "2", Star(G5), false),
        new(SoundCue.STAR_PREFIX + "3", Star(C6), false),
        new(DangerGauge.WARNING_SOUND, Danger(), false),
        new(MusicDirector.MENU_TUNE, MenuTune(), true, Music: true),
        new(MusicDirector.PLAY_TUNE, PlayTune(), true, Music: true),
    ];

    /// <summary>Slow soft arpeggios over long bass notes, A minor, F, C and G, four seconds each.</summary>
    private static float[] MenuTune()
    {
        const float chordSeconds = 4f;
        const float step = 0.5f;
        var length = Synth.Length(chordSeconds * _menuChords.Length);
        var samples = new float[length * 2];
        for (var c = 0; c < _menuChords.Length; c++)
        {
            var start = c * chordSeconds;
            var chord = _menuChords[c];
            Synth.AddNote(samples, start, Frequency(chord[0]), 0.08f, 1.6f, 0.7f, _soft);
            for (var s = 0; s < _menuSteps.Length; s++)
            {
                Synth.AddNote(samples, start + (s * step), Frequency(chord[1 + _menuSteps[s]]), 0.02f, 0.7f, 0.45f, _pure);
            }
        }

        return Synth.Normalize(Synth.Wrap(samples, length), 0.2f);
    }

    /// <summary>Light plucked notes an octave up at a brisk step, C, G, A minor and F, over a bouncing bass.</summary>
    private static float[] PlayTune()
    {
        const float chordSeconds = 2f;
        const float step = 0.25f;
        var length = Synth.Length(chordSeconds * _playChords.Length);
        var samples = new float[length * 2];
        for (var c = 0; c < _playChords.Length; c++)
        {
            var start = c * chordSeconds;
            var chord = _playChords[c];
            for (var beat = 0f; beat < chordSeconds; beat += 0.5f)
            {
                Synth.AddNote(samples, start + beat, Frequency(chord[0]), 0.01f, 0.22f, 0.5f, _soft);
            }

            for (var s = 0; s < _playSteps.Length; s++)
            {
                Synth.AddNote(samples, start + (s * step), Frequency(chord[1 + _playSteps[s]] + 12), 0.004f, 0.14f, 0.35f, _bright);
            }
        }

        return Synth.Normalize(Synth.Wrap(samples, length), 0.16f);
    }

    // Equal temperament, A above middle C at 440 Hz.
    private static float Frequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Soft hiss between about 500 Hz and 3.5 kHz that swells gently, three and 7.5 times a second.</summary>
    private static float[] Spray()
    {
        const float length = 2f;
        var samples = Synth.Noise(Synth.Length(length + LOOP_OVERLAP), 11);
        Synth.HighPass(samples, _ => 500f);
        Synth.LowPass(samples, _ => 3500f);
        Synth.LowPass(samples, _ => 3500f);
        // Whole cycles over the loop, so the swell meets itself at the seam.
        Synth.Shape(samples, t => 1f + (0.12f * MathF.Sin(2 * MathF.PI * 3f * t)) + (0.06f * MathF.Sin(2 * MathF.PI * 7.5f * t)));
        return Synth.Normalize(Synth.Loop(samples, Synth.Length(LOOP_OVERLAP)), 0.2f);
    }

    /// <summary>Low bubbles, each a short tone whose pitch rises as it pops, over a murmur of dark noise.</summary>
    private static float[] Refill()
    {
        const float length = 2.4f;
        var samples = Synth.Noise(Synth.Length(length + LOOP_OVERLAP), 23);
        Synth.LowPass(samples, _ => 350f);
        Synth.LowPass(samples, _ => 350f);
        Synth.Shape(samples, t => 0.5f * (0.8f + (0.2f * MathF.Sin(2 * MathF.PI * (5f / length) * t))));
        var random = new Random(29);
        for (var start = 0f; start < length + LOOP_OVERLAP - 0.15f; start += 0.04f + (random.NextSingle() * 0.12f))
        {
            var duration = 0.05f + (random.NextSingle() * 0.07f);
            var frequency = 150f + (random.NextSingle() * 230f);
            // The pitch rises by 60% over the bubble's life; it dies away well within six decays.
            Synth.AddNote(samples, start, frequency, 0.003f, duration * 0.35f, 0.5f + (random.NextSingle() * 0.5f), [1f], MathF.Pow(1.6f, 1f / duration));
        }

        return Synth.Normalize(Synth.Loop(samples, Synth.Length(LOOP_OVERLAP)), 0.28f);
    }

    /// <summary>A whoosh: noise that opens from a dull 200 Hz to a bright 2.4 kHz as it swells, over a low thump.</summary>
    private static float[] FireCatch()
    {
        const float length = 0.9f;
        const float peak = 0.6f;
        var samples = Synth.Noise(Synth.Length(length), 37);
        Func<float, float> opening = t => 200f * MathF.Pow(12f, t / length);
        Synth.LowPass(samples, opening);
        Synth.LowPass(samples, opening);
        Synth.Normalize(samples, 1f);
        Synth.AddNote(samples, 0f, 60f, 0.01f, 10f, 0.3f, [1f], 2f);
        Synth.Shape(samples, t => t < peak ? t * t / (peak * peak) : 0.5f + (0.5f * MathF.Cos(MathF.PI * (t - peak) / (length - peak))));
        Synth.FadeEnds(samples, FADE_IN, 0.02f);
        return Synth.Normalize(samples, 0.32f);
    }

    /// <summary>A hiss of steam that starts bright and sinks and dies away.</summary>
    private static float[] FireOut()
    {
        const float length = 1.1f;
        var samples = Synth.Noise(Synth.Length(length), 41);
        Func<float, float> top = t => 6000f * MathF.Pow(1f / 8f, t / length);
        Synth.LowPass(samples, top);
        Synth.LowPass(samples, top);
        Synth.HighPass(samples, t => top(t) / 3f);
        Synth.Shape(samples, t => MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.35f));
        Synth.FadeEnds(samples, FADE_IN, 0.04f);
        return Synth.Normalize(samples, 0.28f);
    }

    /// <summary>C, E, G and the high C in quick steps, the last one ringing on.</summary>
    private static float[] Win()
    {
        var samples = new float[Synth.Length(1.3f)];
        Synth.AddNote(samples, 0f, C5, 0.004f, 0.22f, 1f, _bright);
        Synth.AddNote(samples, 0.1f, E5, 0.004f, 0.22f, 1f, _bright);
        Synth.AddNote(samples, 0.2f, G5, 0.004f, 0.22f, 1f, _bright);
        Synth.AddNote(samples, 0.3f, C6, 0.004f, 0.5f, 1f, _bright);
        Synth.FadeEnds(samples, FADE_IN, 0.05f);
        return Synth.Normalize(samples, 0.32f);
    }

    /// <summary>A, F and D falling slowly, the last one sagging a little over a low D.</summary>
    /// <summary>Two quick bright beeps, the second higher: short enough to warn without drowning the play.</summary>
    private static float[] Danger()
    {
        var samples = new float[Synth.Length(0.45f)];
        Synth.AddNote(samples, 0f, E5, 0.005f, 0.09f, 1f, _bright);
        Synth.AddNote(samples, 0.16f, G5, 0.005f, 0.12f, 1f, _bright);
        Synth.FadeEnds(samples, FADE_IN, 0.05f);
        return Synth.Normalize(samples, 0.25f);
    }

    private static float[] Lose()
    {
        var samples = new float[Synth.Length(1.5f)];
        Synth.AddNote(samples, 0f, A4, 0.015f, 0.25f, 1f, _soft);
        Synth.AddNote(samples, 0.28f, F4, 0.015f, 0.25f, 1f, _soft);
        Synth.AddNote(samples, 0.56f, D4, 0.015f, 0.55f, 1f, _soft, 0.97f);
        Synth.AddNote(samples, 0.56f, D3, 0.03f, 0.55f, 0.5f, _soft, 0.97f);
        Synth.FadeEnds(samples, FADE_IN, 0.08f);
        return Synth.Normalize(samples, 0.28f);
    }

    /// <summary>Two dull low knocks: not yet.</summary>
    private static float[] Refused()
    {
        var samples = new float[Synth.Length(0.4f)];
        Synth.AddNote(samples, 0f, D3, 0.004f, 0.06f, 1f, _soft);
        Synth.AddNote(samples, 0.12f, D3, 0.004f, 0.08f, 1f, _soft);
        Synth.FadeEnds(samples, FADE_IN, 0.03f);
        return Synth.Normalize(samples, 0.3f);
    }

    /// <summary>A short bright tick, for hearing a volume as it is set.</summary>
    private static float[] Tick()
    {
        var samples = new float[Synth.Length(0.3f)];
        Synth.AddNote(samples, 0f, A4 * 2, 0.006f, 0.05f, 1f, _bright);
        Synth.FadeEnds(samples, FADE_IN, 0.02f);
        return Synth.Normalize(samples, 0.3f);
    }

    /// <summary>One star's bell: the three stars of a result ring E, G and the high C, rising.</summary>
    private static float[] Star(float frequency)
    {
        var samples = new float[Synth.Length(0.6f)];
        Synth.AddNote(samples, 0f, frequency, 0.003f, 0.25f, 1f, _bright);
        Synth.FadeEnds(samples, FADE_IN, 0.04f);
        return Synth.Normalize(samples, 0.3f);
    }
}
