/*
 * Checks the sounds that SoundRecipes makes and the helpers Synth and WaveFile. The sounds are
 * made once into a static list; the theories take a name from it and look the sound up again.
 * Length, loudness and edges are measured on the raw samples, while the helper tests use inputs
 * whose results can be worked out by hand.
 */
using System.Buffers.Binary;
using Emberwatch.Content;

namespace Emberwatch.Desktop.Tests.Audio;

public sealed class SoundRecipesTests
{
    private static readonly IReadOnlyList<SynthesizedSound> _sounds = SoundRecipes.All();

    public static TheoryData<string> Names() => [.. _sounds.Select(s => s.Name)];

    [Fact]
    public void EverySoundTheGameAsksForIsMadeAndOnlyTheLoopsLoop()
    {
        // A missing sound, an extra one or a wrong loop flag fails the comparison, and a repeated
        // name makes ToDictionary throw. A new sound therefore needs an entry here.
        Assert.Equal(
            new Dictionary<string, bool>
            {
                [SoundCue.FIRE_CATCH] = false,
                [SoundCue.FIRE_OUT] = false,
                [SoundCue.WIN] = false,
                [SoundCue.LOSE] = false,
                [SoundCue.REFUSED] = false,
                [SoundCue.TICK] = false,
                [SoundCue.STAR_PREFIX + "1"] = false,
                [SoundCue.STAR_PREFIX + "2"] = false,
                [SoundCue.STAR_PREFIX + "3"] = false,
                [DangerGauge.WARNING_SOUND] = false,
                [LoopSound.SPRAY] = true,
                [LoopSound.REFILL] = true,
                [MusicDirector.MENU_TUNE] = true,
                [MusicDirector.PLAY_TUNE] = true,
            },
            _sounds.ToDictionary(s => s.Name, s => s.Loops));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachSoundIsShortQuietAndHeard(string name)
    {
        var sound = _sounds.Single(s => s.Name == name);
        var seconds = sound.Samples.Length / (float)Synth.SAMPLE_RATE;
        var peak = sound.Samples.Max(MathF.Abs);
        // The root mean square measures the whole sound: a single loud click could reach the peak
        // range and still be too quiet by this.
        var rms = MathF.Sqrt(sound.Samples.Average(s => s * s));

        // Tunes are loops of several bars.
        Assert.InRange(seconds, sound.Music ? 6f : sound.Loops ? 1f : 0.3f, sound.Music ? 20f : sound.Loops ? 3f : 2f);
        Assert.All(sound.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(peak, 0.15f, 0.5f);
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms})");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void OneShotsFadeFromAndToZeroAndLoopsMeetThemselvesWithoutAJump(string name)
    {
        var sound = _sounds.Single(s => s.Name == name);
        var samples = sound.Samples;
        if (sound.Loops)
        {
            // The wrap from the last sample to the first is a step like the sound's own.
            var steps = MathF.Sqrt(samples.Zip(samples.Skip(1), (a, b) => (b - a) * (b - a)).Average());
            // steps is the root mean square of the changes between neighbouring samples, so the
            // seam may be up to four times a typical step.
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= 4 * steps, $"{name} jumps at its seam");
            return;
        }

        var millisecond = Synth.Length(0.001f);
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        // Zero at the very ends isn't enough: a steep rise right after the first sample would
        // click as well, so the whole first and last millisecond must stay under 0.01.
        Assert.True(samples[..millisecond].Max(MathF.Abs) < 0.01f, $"{name} starts with a click");
        Assert.True(samples[^millisecond..].Max(MathF.Abs) < 0.01f, $"{name} ends with a click");
    }

    [Fact]
    public void ALoopOfATonePlaysOnAcrossItsSeamWithoutAJump()
    {
        // 417 Hz does not fit the loop in whole cycles, so only the crossfade can hide the seam; the
        // equal-power crossfade, made for noise, may lift a tone by up to the square root of two.
        var tone = Enumerable.Range(0, 5000).Select(i => MathF.Sin(2 * MathF.PI * 417f * Synth.TimeOf(i))).ToArray();
        // The crossfade uses up its own length: 5000 samples with an overlap of 1000 leave 4000.
        var loop = Synth.Loop(tone, 1000);
        // Two copies end to end put the seam in the middle, where the search for the steepest step
        // covers it.
        var twice = loop.Concat(loop).ToArray();

        var steepest = twice.Zip(twice.Skip(1), (a, b) => MathF.Abs(b - a)).Max();

        Assert.Equal(4000, loop.Length);
        // A sine of 417 Hz changes by at most 2 * PI * 417 / SAMPLE_RATE from one sample to the
        // next; the square root of two is the lift the crossfade may add.
        Assert.True(steepest <= 2 * MathF.PI * 417f / Synth.SAMPLE_RATE * MathF.Sqrt(2), $"a step of {steepest} at the seam");
    }

    [Fact]
    public void OnlyTheTwoTunesAreMusic() =>
        Assert.Equal([MusicDirector.MENU_TUNE, MusicDirector.PLAY_TUNE], _sounds.Where(s => s.Music).Select(s => s.Name));

    [Fact]
    public void ANoteRingingPastATunesEndComesInAtItsStart()
    {
        // The tune is 5 samples long and the rest is its tail: index 7 falls on 2 and gives 1 +
        // 0.5 = 1.5, and index 9 falls on 4 and gives 0.25.
        var written = new float[10];
        written[2] = 1f;
        written[7] = 0.5f;
        written[9] = 0.25f;

        Assert.Equal([0f, 0f, 1.5f, 0f, 0.25f], Synth.Wrap(written, 5));
    }

    [Fact]
    public void TheSameSoundsAreMadeEveryTime()
    {
        var again = SoundRecipes.All();
        // Samples are compared exactly, so a recipe can't draw on unseeded random numbers or the
        // clock.
        Assert.All(_sounds.Zip(again), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
    }

    [Fact]
    public void AWaveFileHoldsSixteenBitMonoSamplesClampedToFullScale()
    {
        // Full scale is 32767 both ways: 0.5 comes to 16383.5 and is rounded to 16384, while 3 and
        // -3 are clamped to the values of 1 and -1.
        var bytes = WaveFile.Encode([0f, 0.5f, 1f, -1f, 3f, -3f], Synth.SAMPLE_RATE);
        var span = bytes.AsSpan();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The size in the header leaves out the first 8 bytes, which are the tag and the size
        // itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(Synth.SAMPLE_RATE, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(span[34..]));
        // Six samples of two bytes each.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        var samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WaveFile.HEADER_BYTES + (2 * i)))).ToArray();
        Assert.Equal(new short[] { 0, 16384, 32767, -32767, 32767, -32767 }, samples);
    }
}
