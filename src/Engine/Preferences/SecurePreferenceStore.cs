using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Emberwatch.Engine;

/// <summary>
/// Encrypted integers and texts kept inside the plain store. Each entry is sealed with AES-GCM
/// (random 12-byte nonce, 16-byte tag, the key name as associated data so entries cannot be
/// swapped) under a key derived by PBKDF2-HMAC-SHA256 from the password and salt given to
/// <see cref="Initialize"/>. An entry that does not open reads as the default, with an error
/// naming the key and the store file; writing that key later keeps the old sealed text under
/// <c>"secure:KEY.unopened"</c> (then ".unopened.2", ...) so that, say, progress written under
/// another password is set aside, not lost.
/// </summary>
public sealed class SecurePreferenceStore
{
    /// <summary>The store password the game has always used; a build or the desktop program may set <see cref="StorePassword"/> instead.</summary>
    public const string DEFAULT_PASSWORD = "Xb3#Qm7Lw2Tz9Kp";

    /// <summary>PBKDF2 rounds. Fixed for good: another count derives another key and stored progress would no longer open.</summary>
    public const int PBKDF2_ITERATIONS = 600_000;

    /// <summary>Plain-store keys of secure entries start with this.</summary>
    public const string KEY_PREFIX = "secure:";

    private const string ENTRY_VERSION = "v1:";
    private const string SET_ASIDE_SUFFIX = ".unopened";
    private const int KEY_BYTES = 32;
    private const int NONCE_BYTES = 12;
    private const int TAG_BYTES = 16;
    private const char INT_TAG = 'i';
    private const char STRING_TAG = 's';

    // Derivation is slow on purpose; a process that opens the same store again (tests, a second world) reuses the key.
    private static readonly ConcurrentDictionary<string, byte[]> DerivedKeys = new();

    private readonly PreferenceStore _plain;
    private readonly Log _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private byte[]? _key;
    private List<string>? _orphans;

    public SecurePreferenceStore(PreferenceStore plain, Log log)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(log);
        _plain = plain;
        _log = log;
    }

    /// <summary>The configured store password (a setting; never logged or shown). The opener passes it to <see cref="Initialize"/>.</summary>
    public string StorePassword { get; set; } = DEFAULT_PASSWORD;

    public bool IsInitialized => _key is not null;

    /// <summary>Opens the store; opening again with other values switches to the new key.</summary>
    public void Initialize(string password, string salt)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        ArgumentException.ThrowIfNullOrEmpty(salt);
        _orphans = null;
        _key = DerivedKeys.GetOrAdd(CacheKey(password, salt), _ => Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), PBKDF2_ITERATIONS, HashAlgorithmName.SHA256, KEY_BYTES));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var text = Read(key);
        return text is not null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    /// <summary>The text of the entry; an integer entry reads as its decimal text.</summary>
    public string GetString(string key, string defaultValue = "") => Read(key) ?? defaultValue;

    public void SetInt(string key, int value) => Write(key, INT_TAG, value.ToString(CultureInfo.InvariantCulture));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, STRING_TAG, value);
    }

    public bool HasKey(string key)
    {
        RequireOpen(key);
        return _plain.HasKey(KEY_PREFIX + key);
    }

    public void DeleteKey(string key)
    {
        RequireOpen(key);
        _plain.DeleteKey(KEY_PREFIX + key);
    }

    private string? Read(string key)
    {
        var aesKey = RequireOpen(key);
        if (!_plain.TryGetValue(KEY_PREFIX + key, out var stored) && !TryRecoverRenamed(aesKey, key, out stored))
        {
            return null;
        }

        if (stored.Kind != PreferenceKind.String || !TryOpen(aesKey, key, stored.Text!, out var plain) || plain.Length == 0 || plain[0] is not (INT_TAG or STRING_TAG))
        {
            ReportUnopened(key);
            return null;
        }

        return plain[1..];
    }

    /// <summary>
    /// A damaged file can change an entry's name and leave its sealed text whole. The key name is
    /// sealed with the text, so an entry that does not open under its own name but opens under
    /// <paramref name="key"/> is that key's entry: it is moved back under its own name.
    /// </summary>
    private bool TryRecoverRenamed(byte[] aesKey, string key, out PreferenceValue stored)
    {
        stored = default;
        _orphans ??= FindOrphans(aesKey);
        foreach (var orphan in _orphans)
        {
            if (_plain.TryGetValue(orphan, out var value) && TryOpen(aesKey, key, value.Text!, out _))
            {
                _orphans.Remove(orphan);
                stored = value;
                _plain.KeepDamagedCopy($"the entry of the secure preference \"{key}\" was found under the damaged name \"{orphan}\" and is moved back under \"{KEY_PREFIX}{key}\"");
                _plain.SetValue(KEY_PREFIX + key, value);
                _plain.DeleteKey(orphan);
                return true;
            }
        }

        return false;
    }

    /// <summary>Sealed entries that do not open under their own names (looked for once per opening).</summary>
    private List<string> FindOrphans(byte[] aesKey)
    {
        var orphans = new List<string>();
        foreach (var plainKey in _plain.Keys)
        {
            if (_plain.TryGetValue(plainKey, out var value) && value.Kind == PreferenceKind.String && value.Text!.StartsWith(ENTRY_VERSION, StringComparison.Ordinal))
            {
                var own = plainKey.StartsWith(KEY_PREFIX, StringComparison.Ordinal) ? plainKey[KEY_PREFIX.Length..] : plainKey;
                if (!TryOpen(aesKey, own, value.Text, out _))
                {
                    orphans.Add(plainKey);
                }
            }
        }

        return orphans;
    }

    // Reported once per key: a hook may read the same entry every time it runs.
    private void ReportUnopened(string key)
    {
        if (_reported.Add(key))
        {
            var file = _plain.FilePath is { } path ? $"the preference file \"{path}\"" : "the in-memory preferences";
            _log.Error($"The secure preference \"{key}\" in {file} could not be opened (changed outside the game, or written with another password); its default is used, and its sealed text is set aside when the key is next written.");
        }
    }

    private void Write(string key, char tag, string text)
    {
        var aesKey = RequireOpen(key);
        SetAsideUnopened(aesKey, key);
        var plain = Encoding.UTF8.GetBytes(tag + text);
        var sealedBytes = new byte[NONCE_BYTES + plain.Length + TAG_BYTES];
        var nonce = sealedBytes.AsSpan(0, NONCE_BYTES);
        RandomNumberGenerator.Fill(nonce);
        using (var aes = new AesGcm(aesKey, TAG_BYTES))
        {
            aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NONCE_BYTES, plain.Length), sealedBytes.AsSpan(NONCE_BYTES + plain.Length), AssociatedData(key));
        }

        _plain.SetString(KEY_PREFIX + key, ENTRY_VERSION + Convert.ToBase64String(sealedBytes));
    }

    private void SetAsideUnopened(byte[] aesKey, string key)
    {
        var reported = _reported.Remove(key);
        if (!_plain.TryGetValue(KEY_PREFIX + key, out var stored) || stored.Kind == PreferenceKind.String && (stored.Text!.Length == 0 || TryOpen(aesKey, key, stored.Text, out _)))
        {
            return;
        }

        var aside = KEY_PREFIX + key + SET_ASIDE_SUFFIX;
        for (var n = 2; _plain.HasKey(aside); n++)
        {
            aside = FormattableString.Invariant($"{KEY_PREFIX}{key}{SET_ASIDE_SUFFIX}.{n}");
        }

        _plain.SetValue(aside, stored);

        // After the error on reading it, where the text went is a plain note.
        var text = $"The secure preference \"{key}\" could not be opened; its old sealed value is kept under \"{aside}\".";
        if (reported)
        {
            _log.Info(text);
        }
        else
        {
            _log.Warning(text);
        }
    }

    private static bool TryOpen(byte[] aesKey, string key, string stored, out string plain)
    {
        plain = string.Empty;
        if (!stored.StartsWith(ENTRY_VERSION, StringComparison.Ordinal))
        {
            return false;
        }

        var sealedBytes = new byte[(stored.Length - ENTRY_VERSION.Length) * 3 / 4];
        if (!Convert.TryFromBase64String(stored[ENTRY_VERSION.Length..], sealedBytes, out var length) || length < NONCE_BYTES + TAG_BYTES)
        {
            return false;
        }

        var cipherLength = length - NONCE_BYTES - TAG_BYTES;
        var bytes = new byte[cipherLength];
        try
        {
            using var aes = new AesGcm(aesKey, TAG_BYTES);
            aes.Decrypt(sealedBytes.AsSpan(0, NONCE_BYTES), sealedBytes.AsSpan(NONCE_BYTES, cipherLength), sealedBytes.AsSpan(NONCE_BYTES + cipherLength, TAG_BYTES), bytes, AssociatedData(key));
        }
        catch (CryptographicException)
        {
            return false;
        }

        try
        {
            plain = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private byte[] RequireOpen(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _key ?? throw new InvalidOperationException($"The secure preference store was used before Initialize (key \"{key}\").");
    }

    private static byte[] AssociatedData(string key) => Encoding.UTF8.GetBytes("emberwatch-secure-entry:" + key);

    private static string CacheKey(string password, string salt)
    {
        var material = Encoding.UTF8.GetBytes($"{password.Length}:{password}{salt}");
        return Convert.ToBase64String(SHA256.HashData(material));
    }
}
