using System.Numerics;
using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>
/// Reads back what <see cref="GameDataWriter"/> wrote, in the same order. <see cref="Version"/>
/// tells callers which layout they are reading.
/// </summary>
public class GameDataReader
{
    private readonly BinaryReader reader;

    public GameDataReader(BinaryReader reader, int version)
    {
        ArgumentNullException.ThrowIfNull(reader);
        this.reader = reader;
        Version = version;
    }

    public int Version { get; }

    /// <exception cref="EndOfStreamException">The stream ends inside the text.</exception>
    /// <exception cref="FormatException">The length prefix is malformed.</exception>
    /// <exception cref="System.Text.DecoderFallbackException">The bytes are not UTF-8.</exception>
    public string ReadString()
    {
        var length = reader.Read7BitEncodedInt();
        if (length < 0)
        {
            throw new FormatException($"A saved text claims a length of {(uint)length} bytes, more than a text can hold.");
        }

        // ReadBytes returns what is left at the end of the stream; a short read is a cut-off file, not a shorter text.
        var bytes = reader.ReadBytes(length);
        if (bytes.Length < length)
        {
            throw new EndOfStreamException($"A saved text of {length} bytes is cut off after {bytes.Length}.");
        }

        return GameDataWriter.strictUtf8.GetString(bytes);
    }

    public float ReadFloat() => reader.ReadSingle();

    public int ReadInt() => reader.ReadInt32();

    public Quaternion ReadQuaternion()
    {
        var x = reader.ReadSingle();
        var y = reader.ReadSingle();
        var z = reader.ReadSingle();
        var w = reader.ReadSingle();
        return new Quaternion(x, y, z, w);
    }

    public Vector3 ReadVector3()
    {
        var x = reader.ReadSingle();
        var y = reader.ReadSingle();
        var z = reader.ReadSingle();
        return new Vector3(x, y, z);
    }

    public Color ReadColor()
    {
        var r = reader.ReadSingle();
        var g = reader.ReadSingle();
        var b = reader.ReadSingle();
        var a = reader.ReadSingle();
        return new Color(r, g, b, a);
    }
}
