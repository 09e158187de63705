using System.Text;

namespace Emberwatch.Engine;

/// <summary>Reads a reply's body with a size cap and turns it into text.</summary>
internal static class ReplyBody
{
    private const int CHUNK_BYTES = 16 * 1024;

    // Checked in this order: the UTF-32 mark begins with the UTF-16 one.
    private static readonly Encoding[] MarkedEncodings = [Encoding.UTF8, Encoding.UTF32, Encoding.Unicode, Encoding.BigEndianUnicode];

    /// <summary>The body's text; <see cref="InvalidDataException"/> when it is too large or in a charset that is not known.</summary>
    public static async Task<string> ReadAsync(HttpContent content, int maxBytes, CancellationToken token)
    {
        var declared = content.Headers.ContentLength;
        if (declared > maxBytes)
        {
            throw TooLarge(maxBytes);
        }

        var charset = content.Headers.ContentType?.CharSet;
        var encoding = charset is null
            ? Encoding.UTF8
            : FindEncoding(charset) ?? throw new InvalidDataException($"The reply is in an unknown charset \"{charset}\"");

        var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var body = new MemoryStream((int)Math.Min(declared ?? CHUNK_BYTES, maxBytes));
            var chunk = new byte[CHUNK_BYTES];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (body.Length + read > maxBytes)
                {
                    throw TooLarge(maxBytes);
                }

                body.Write(chunk, 0, read);
            }

            return Decode(body.GetBuffer().AsSpan(0, (int)body.Length), encoding);
        }
    }

    private static InvalidDataException TooLarge(int maxBytes) => new($"The reply body is larger than {maxBytes} bytes");

    private static Encoding? FindEncoding(string charset)
    {
        try
        {
            return Encoding.GetEncoding(charset.Trim('"'));
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // A byte-order mark wins over the declared charset.
    private static string Decode(ReadOnlySpan<byte> bytes, Encoding declared)
    {
        foreach (var encoding in MarkedEncodings)
        {
            var mark = encoding.Preamble;
            if (bytes.StartsWith(mark))
            {
                return encoding.GetString(bytes[mark.Length..]);
            }
        }

        return declared.GetString(bytes);
    }
}
