using System.Numerics;
using System.Text;
using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>
/// Writes saved-game values as a flat little-endian stream: no framing, no tags. The layout is
/// the order of the writes; the caller owns the underlying writer and any version number.
/// </summary>
public class GameDataWriter
{
    // Strict, so a text that UTF-8 cannot hold (a lone surrogate) fails instead of saving something else.
    internal static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly BinaryWriter writer;

    public GameDataWriter(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        this.writer = writer;
    }

    /// <summary>The UTF-8 byte count as a 7-bit variable-length integer, then the bytes.</summary>
    public void Write(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var bytes = strictUtf8.GetBytes(value);
        writer.Write7BitEncodedInt(bytes.Length);
        writer.Write(bytes);
    }

    public void Write(float value) => writer.Write(value);

    public void Write(int value) => writer.Write(value);

    public void Write(Quaternion value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
        writer.Write(value.W);
    }

    public void Write(Vector3 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    public void Write(Color value)
    {
        writer.Write(value.R);
        writer.Write(value.G);
        writer.Write(value.B);
        writer.Write(value.A);
    }
}
