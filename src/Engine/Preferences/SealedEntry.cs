using System.Buffers;
using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Unicode;

namespace Emberwatch.Engine;

/// <summary>
/// One secure preference's stored text: "v1:" and the Base64 of a random 12-byte nonce, the
/// AES-GCM cipher text of a type tag and the value, and the 16-byte tag, with the key name as
/// associated data so that entries cannot be swapped.
/// </summary>
internal static class SealedEntry
{
    public const string VERSION = "v1:";
    public const int TAG_BYTES = 16;
    public const char INT_TAG = 'i';
    public const char STRING_TAG = 's';
    private const int NONCE_BYTES = 12;

    // Scratch for one seal or opening: the usual entry (a number, a date) fits on the stack,
    // anything longer borrows from the pool.
    private const int STACK_BYTES = 512;
    private const int STACK_CHARS = 64;

    // The one-bit repairs of an entry cost one opening a bit; a game entry is a few dozen characters.
    private const int MAX_REPAIRED_LENGTH = 512;

    private static ReadOnlySpan<byte> AssociatedPrefix => "emberwatch-secure-entry:"u8;

    private static ReadOnlySpan<byte> EntryVersionBytes => "v1:"u8;

    /// <summary>The stored text of <paramref name="text"/> with its type tag, sealed under <paramref name="key"/>.</summary>
    public static string Seal(AesGcm aes, string key, char tag, ReadOnlySpan<char> text)
    {
        // Laid out in one scratch: associated data, plain text, nonce + cipher text + tag, then the stored text.
        var associatedLength = AssociatedPrefix.Length + Encoding.UTF8.GetByteCount(key);
        var plainLength = 1 + Encoding.UTF8.GetByteCount(text);
        var sealedLength = NONCE_BYTES + plainLength + TAG_BYTES;
        var storedLength = EntryVersionBytes.Length + Base64.GetMaxEncodedToUtf8Length(sealedLength);
        var size = associatedLength + plainLength + sealedLength + storedLength;
        byte[]? rented = null;
        var scratch = size <= STACK_BYTES ? stackalloc byte[STACK_BYTES] : (rented = ArrayPool<byte>.Shared.Rent(size));
        try
        {
            var associated = AssociatedData(key, scratch);
            var plain = scratch.Slice(associatedLength, plainLength);
            plain[0] = (byte)tag;
            Encoding.UTF8.GetBytes(text, plain[1..]);
            var sealedBytes = scratch.Slice(associatedLength + plainLength, sealedLength);
            var nonce = sealedBytes[..NONCE_BYTES];
            RandomNumberGenerator.Fill(nonce);
            aes.Encrypt(nonce, plain, sealedBytes.Slice(NONCE_BYTES, plainLength), sealedBytes[(NONCE_BYTES + plainLength)..], associated);

            var storedText = scratch.Slice(associatedLength + plainLength + sealedLength, storedLength);
            EntryVersionBytes.CopyTo(storedText);
            Base64.EncodeToUtf8(sealedBytes, storedText[EntryVersionBytes.Length..], out _, out var written);

            // Base64 is ASCII, so Latin-1 turns it into the same text byte for byte.
            return Encoding.Latin1.GetString(storedText[..(EntryVersionBytes.Length + written)]);
        }
        finally
        {
            Release(scratch, rented);
        }
    }

    /// <summary>None when the entry does not open; otherwise whether its payload is what was asked for.</summary>
    public static bool? TryParse(AesGcm aes, string key, string stored, bool asInteger, out string? text, out int number)
    {
        text = null;
        number = 0;
        var size = OpeningScratchSize(key, stored);
        byte[]? rented = null;
        var scratch = size <= STACK_BYTES ? stackalloc byte[STACK_BYTES] : (rented = ArrayPool<byte>.Shared.Rent(size));
        try
        {
            if (!TryOpen(aes, key, stored, scratch, out var length) || length == 0 || scratch[0] is not ((byte)INT_TAG or (byte)STRING_TAG))
            {
                return null;
            }

            var payload = scratch[1..length];
            if (!asInteger)
            {
                text = Encoding.UTF8.GetString(payload);
                return true;
            }

            // Parsed as the same text GetString returns; a payload too long for the stack is rare
            // enough to go through a string.
            if (payload.Length > STACK_CHARS)
            {
                return int.TryParse(Encoding.UTF8.GetString(payload), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
            }

            Span<char> chars = stackalloc char[STACK_CHARS];
            var count = Encoding.UTF8.GetChars(payload, chars);
            return int.TryParse(chars[..count], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
        }
        finally
        {
            Release(scratch, rented);
        }
    }

    /// <summary>The text one flipped bit away from <paramref name="damaged"/> that opens under <paramref name="key"/>, if any.</summary>
    public static string? OneBitRepair(AesGcm aes, string key, string damaged)
    {
        if (damaged.Length > MAX_REPAIRED_LENGTH)
        {
            return null;
        }

        var chars = damaged.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            var original = chars[i];
            for (var bit = 0; bit < 7; bit++)
            {
                chars[i] = (char)(original ^ (1 << bit));
                var candidate = new string(chars);
                if (Opens(aes, key, candidate))
                {
                    return candidate;
                }
            }

            chars[i] = original;
        }

        return null;
    }

    /// <summary>Whether a text has the sealed layout: the version, then Base64 long enough for a nonce, a tag and a type.</summary>
    public static bool LooksSealed(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.StartsWith(VERSION, StringComparison.Ordinal))
        {
            return false;
        }

        var room = new byte[SealedCapacity(text)];
        return Convert.TryFromBase64Chars(text.AsSpan(VERSION.Length), room, out var length) && length > NONCE_BYTES + TAG_BYTES;
    }

    /// <summary>
    /// The random source's and the cipher's first calls in a process set up state of their own
    /// (about 600 B): one throwaway seal and opening here keeps that off the frame that first
    /// writes an entry, often the one that wins a level.
    /// </summary>
    public static void WarmUp(AesGcm aes)
    {
        Span<byte> nonce = stackalloc byte[NONCE_BYTES];
        Span<byte> plain = stackalloc byte[1];
        Span<byte> cipher = stackalloc byte[1];
        Span<byte> tag = stackalloc byte[TAG_BYTES];
        RandomNumberGenerator.Fill(nonce);
        aes.Encrypt(nonce, plain, cipher, tag, AssociatedPrefix);
        aes.Decrypt(nonce, cipher, tag, plain, AssociatedPrefix);
    }

    /// <summary>Whether the stored text is an entry of <paramref name="key"/> sealed under this store's key.</summary>
    public static bool Opens(AesGcm aes, ReadOnlySpan<char> key, string stored)
    {
        var size = OpeningScratchSize(key, stored);
        byte[]? rented = null;
        var scratch = size <= STACK_BYTES ? stackalloc byte[STACK_BYTES] : (rented = ArrayPool<byte>.Shared.Rent(size));
        try
        {
            return TryOpen(aes, key, stored, scratch, out _);
        }
        finally
        {
            Release(scratch, rented);
        }
    }

    /// <summary>
    /// Opens a sealed entry into the start of <paramref name="scratch"/> (at least
    /// <see cref="OpeningScratchSize"/> bytes); the plain text is valid UTF-8 when this returns true.
    /// </summary>
    private static bool TryOpen(AesGcm aes, ReadOnlySpan<char> key, string stored, Span<byte> scratch, out int plainLength)
    {
        plainLength = 0;
        if (!stored.StartsWith(VERSION, StringComparison.Ordinal))
        {
            return false;
        }

        var capacity = SealedCapacity(stored);
        var sealedBytes = scratch.Slice(capacity, capacity);
        if (!Convert.TryFromBase64Chars(stored.AsSpan(VERSION.Length), sealedBytes, out var length) || length < NONCE_BYTES + TAG_BYTES)
        {
            return false;
        }

        var cipherLength = length - NONCE_BYTES - TAG_BYTES;
        var plain = scratch[..cipherLength];
        var associated = AssociatedData(key, scratch[(2 * capacity)..]);
        try
        {
            aes.Decrypt(sealedBytes[..NONCE_BYTES], sealedBytes.Slice(NONCE_BYTES, cipherLength), sealedBytes.Slice(NONCE_BYTES + cipherLength, TAG_BYTES), plain, associated);
        }
        catch (CryptographicException)
        {
            return false;
        }

        if (!Utf8.IsValid(plain))
        {
            return false;
        }

        plainLength = cipherLength;
        return true;
    }

    /// <summary>Room for the plain text, the decoded entry and the associated data of an opening.</summary>
    private static int OpeningScratchSize(ReadOnlySpan<char> key, string stored) =>
        stored.StartsWith(VERSION, StringComparison.Ordinal) ? 2 * SealedCapacity(stored) + AssociatedPrefix.Length + Encoding.UTF8.GetByteCount(key) : 0;

    /// <summary>At least the decoded length of the entry's Base64 (which may hold white space).</summary>
    private static int SealedCapacity(string stored) => (int)((stored.Length - VERSION.Length) * 3L / 4);

    // Plain text passes through the scratch: it is wiped before the stack frame or the pooled array is reused.
    private static void Release(Span<byte> scratch, byte[]? rented)
    {
        if (rented is null)
        {
            CryptographicOperations.ZeroMemory(scratch);
        }
        else
        {
            ArrayPool<byte>.Shared.Return(rented, clearArray: true);
        }
    }

    private static Span<byte> AssociatedData(ReadOnlySpan<char> key, Span<byte> destination)
    {
        AssociatedPrefix.CopyTo(destination);
        var length = AssociatedPrefix.Length + Encoding.UTF8.GetBytes(key, destination[AssociatedPrefix.Length..]);
        return destination[..length];
    }
}
