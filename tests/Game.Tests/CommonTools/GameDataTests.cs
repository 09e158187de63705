/*
 * Checks the binary layout that GameDataWriter produces and GameDataReader takes back. The Write
 * and Read helpers wrap a memory stream, so tests can compare written bytes with a hex text or
 * feed hand-made bytes to the reader. Values carry no type marks, so reading must follow the order
 * of writing.
 */
using System.Numerics;
using System.Text;
using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Emberwatch.Game.Tests.CommonTools;

public class GameDataTests
{
    /// <summary>
    /// Holds the nine values written in the first test, in that order. Both directions are checked
    /// against these bytes rather than against each other, so a matching change in writer and
    /// reader would still be noticed.
    /// </summary>
    private static readonly byte[] Fixture = Convert.FromHexString(
        "07000000" + "0000C03F" + "03616263" + "0000803F" + "00000040" + "00004040"
        + "0000803F" + "00000040" + "00004040" + "00008040" + "0000803F" + "0000003F" + "0000803E" + "0000803F"
        + "00" + "02C3A9" + "FEFFFFFF");

    [Fact]
    public void WritingFollowsTheSavedLayoutToTheByte()
    {
        var bytes = Write(w =>
        {
            w.Write(7);
            w.Write(1.5f);
            w.Write("abc");
            w.Write(new Vector3(1, 2, 3));
            w.Write(new Quaternion(1, 2, 3, 4));
            w.Write(new Color(1, 0.5f, 0.25f, 1));
            w.Write(string.Empty);
            w.Write("é");
            w.Write(-2);
        });

        Assert.Equal(Convert.ToHexString(Fixture), Convert.ToHexString(bytes));
    }

    [Fact]
    public void ReadingTheFixtureGivesTheValuesBackInOrder()
    {
        using var reader = new BinaryReader(new MemoryStream(Fixture));
        // The version is handed in by the caller and not read from the stream, whose first bytes
        // already belong to the 7.
        var data = new GameDataReader(reader, 3);

        Assert.Equal(3, data.Version);
        Assert.Equal(7, data.ReadInt());
        Assert.Equal(1.5f, data.ReadFloat());
        Assert.Equal("abc", data.ReadString());
        Assert.Equal(new Vector3(1, 2, 3), data.ReadVector3());
        Assert.Equal(new Quaternion(1, 2, 3, 4), data.ReadQuaternion());
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), data.ReadColor());
        Assert.Equal(string.Empty, data.ReadString());
        Assert.Equal("é", data.ReadString());
        Assert.Equal(-2, data.ReadInt());
        // Nothing may be left over, so the reads together took as many bytes as the fixture has.
        Assert.Equal(reader.BaseStream.Length, reader.BaseStream.Position);
    }

    /// <summary>
    /// Seven bits of the count go into a byte, lowest first, with the top bit set while more
    /// follow. 200 is 128 + 72, so it becomes C8 (72 + 128) and 01; 127 is the last count to fit
    /// one byte.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(200, "C801")]
    [InlineData(20_000, "A09C01")]
    public void ATextStartsWithItsVariableLengthByteCount(int length, string prefix)
    {
        var text = new string('a', length);

        var bytes = Write(w => w.Write(text));

        Assert.StartsWith(prefix, Convert.ToHexString(bytes), StringComparison.Ordinal);
        Assert.Equal((prefix.Length / 2) + length, bytes.Length);
        Assert.Equal(text, Read(bytes).ReadString());
    }

    [Theory]
    [InlineData("Feuer 🔥 ü")]
    [InlineData("line\nbreak\0nul")]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void ValuesSurviveARoundTrip(object value)
    {
        var bytes = Write(w =>
        {
            switch (value)
            {
                case string s: w.Write(s); break;
                case float f: w.Write(f); break;
                case int i: w.Write(i); break;
            }
        });
        var reader = Read(bytes);

        object back = value switch
        {
            string => reader.ReadString(),
            float => reader.ReadFloat(),
            _ => reader.ReadInt(),
        };

        Assert.Equal(value, back);
        // Equality treats -0 and 0 as the same, so the bits are compared to see that the sign
        // survived.
        if (value is float f)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)back));
        }
    }

    /// <summary>
    /// The cases are no length at all, five bytes announced with three present, a length that
    /// decodes to -1, a length whose fifth byte is too large, and two bytes that are not valid
    /// UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", typeof(EndOfStreamException))]
    [InlineData("05616263", typeof(EndOfStreamException))]
    [InlineData("FFFFFFFF0F", typeof(FormatException))]
    [InlineData("FFFFFFFFFF", typeof(FormatException))]
    [InlineData("02C328", typeof(DecoderFallbackException))]
    public void ABrokenTextIsAnErrorNotAShorterText(string hex, Type expected)
    {
        var reader = Read(Convert.FromHexString(hex));

        Assert.Throws(expected, () => reader.ReadString());
    }

    [Fact]
    public void ReadingPastTheEndIsAnError()
    {
        // Six bytes hold one float and half of the next, where a vector needs twelve.
        var reader = Read(Convert.FromHexString("0000803F0000"));

        Assert.Throws<EndOfStreamException>(() => reader.ReadVector3());
    }

    [Fact]
    public void ATextThatUtf8CannotHoldIsRefused() =>
        Assert.Throws<EncoderFallbackException>(() => Write(w => w.Write("broken \ud800 surrogate")));

    private static byte[] Write(Action<GameDataWriter> write)
    {
        using var stream = new MemoryStream();
        // A writer set up for another encoding: texts must still come out as UTF-8.
        using (var writer = new BinaryWriter(stream, Encoding.Unicode, leaveOpen: true))
        {
            write(new GameDataWriter(writer));
        }

        // The writer is disposed by now, so anything it buffered has reached the stream.
        return stream.ToArray();
    }

    private static GameDataReader Read(byte[] bytes) => new(new BinaryReader(new MemoryStream(bytes)), 0);
}
