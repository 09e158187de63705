/*
 * Builds a whole WAV file in one array: a 44-byte RIFF header, then each sample as a little-endian
 * 16-bit integer. Encode keeps no state; the sizes in the header must agree with the number of
 * samples written after it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Emberwatch.Desktop;

/// <summary>Mono float samples as the bytes of a 16-bit PCM WAV file, which the audio device loads from memory.</summary>
internal static class WaveFile
{
    public const int HEADER_BYTES = 44;
    private const short BITS = 16;

    public static byte[] Encode(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var dataBytes = samples.Length * sizeof(short);
        var bytes = new byte[HEADER_BYTES + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size counts only the bytes after this field, hence the 8 taken off: 100 samples
        // make 200 data bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HEADER_BYTES - 8 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BITS);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the cast within a short: 1 becomes 32767, -1 becomes -32767,
            // and a louder sample flattens instead of wrapping round.
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HEADER_BYTES + (i * sizeof(short)))..], value);
        }

        return bytes;
    }
}
