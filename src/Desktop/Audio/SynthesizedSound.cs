namespace Emberwatch.Desktop;

/// <summary>One of the game's sounds as samples at <see cref="Synth.SAMPLE_RATE"/>; a loop repeats without a seam, and music is a loop at the music level.</summary>
internal sealed record SynthesizedSound(string Name, float[] Samples, bool Loops, bool Music = false);
