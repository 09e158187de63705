using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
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

    private const string SET_ASIDE_SUFFIX = ".unopened";
    private const int KEY_BYTES = 32;

    private const int PLAIN_KEYS_ROOM = 32;

    // Derivation is slow on purpose; a process that opens the same store again (tests, a second
    // world) reuses the key. Each is derived once, on a worker, so that it can be started early.
    private static readonly ConcurrentDictionary<string, Lazy<Task<byte[]>>> DerivedKeys = new();

    private readonly PreferenceStore _plain;
    private readonly Log _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    // The few keys the game uses are written and read again and again; their plain-store names are
    // built once, in a table sized for them so that a first win does not grow it.
    private readonly Dictionary<string, string> _plainKeys = new(PLAIN_KEYS_ROOM, StringComparer.Ordinal);
    private AesGcm? _aes;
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

    public bool IsInitialized => _aes is not null;

    /// <summary>
    /// Starts deriving the key for <paramref name="password"/> and <paramref name="salt"/> on a
    /// worker, so that <see cref="Initialize"/> with the same values finds it ready (or waits for
    /// the rest of it) instead of deriving it while the first frame waits.
    /// </summary>
    public static void PrepareKey(string password, string salt)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        ArgumentException.ThrowIfNullOrEmpty(salt);
        _ = KeyFor(password, salt);
    }

    /// <summary>Opens the store; opening again with other values switches to the new key.</summary>
    public void Initialize(string password, string salt)
    {
        ArgumentException.ThrowIfNullOrEmpty(password);
        ArgumentException.ThrowIfNullOrEmpty(salt);
        _orphans = null;
        _reported.Clear();
        var key = KeyFor(password, salt).GetAwaiter().GetResult();

        // One cipher for the store's life: setting it up per entry cost more than sealing the entry.
        var previous = _aes;
        _aes = new AesGcm(key, SealedEntry.TAG_BYTES);
        previous?.Dispose();
        SealedEntry.WarmUp(_aes);
    }

    public int GetInt(string key, int defaultValue = 0) => TryRead(key, asInteger: true, out _, out var value) ? value : defaultValue;

    /// <summary>The text of the entry; an integer entry reads as its decimal text.</summary>
    public string GetString(string key, string defaultValue = "") => TryRead(key, asInteger: false, out var text, out _) ? text! : defaultValue;

    public void SetInt(string key, int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var length, default, CultureInfo.InvariantCulture);
        Write(key, SealedEntry.INT_TAG, digits[..length]);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, SealedEntry.STRING_TAG, value);
    }

    public bool HasKey(string key)
    {
        RequireOpen(key);
        return _plain.HasKey(PlainKey(key));
    }

    public void DeleteKey(string key)
    {
        RequireOpen(key);
        _plain.DeleteKey(PlainKey(key));
    }

    /// <summary>
    /// The entry's payload after its type tag: as text, or parsed as an integer (false when it is
    /// not one). An entry that does not open is mended when it can be (<see cref="TryMend"/>),
    /// otherwise reported, and reads as absent.
    /// </summary>
    private bool TryRead(string key, bool asInteger, out string? text, out int number)
    {
        text = null;
        number = 0;
        var aes = RequireOpen(key);
        var plainKey = PlainKey(key);
        var present = _plain.TryGetValue(plainKey, out var stored);
        if (present && stored.Kind == PreferenceKind.String && SealedEntry.TryParse(aes, key, stored.Text!, asInteger, out text, out number) is { } opened)
        {
            return opened;
        }

        // A mend tried and failed is not tried again on every read; a write or a new opening may change that.
        if (!_reported.Contains(key) && TryMend(aes, key, plainKey, present, out stored) && SealedEntry.TryParse(aes, key, stored.Text!, asInteger, out text, out number) is { } mended)
        {
            return mended;
        }

        if (present)
        {
            ReportUnopened(key);
        }
        else
        {
            _reported.Add(key);
        }

        return false;
    }

    /// <summary>
    /// An entry that does not open may have lost one bit, or a damaged file may have given its
    /// sealed text another name (the key name is sealed with the text, so the name it opens under
    /// is its own). Tried in that order: the one-bit repairs of the entry's text, then every
    /// sealed entry that does not open under its own name. What stood under the key and is not
    /// its entry is set aside, never dropped: it may be another key's entry.
    /// </summary>
    private bool TryMend(AesGcm aes, string key, string plainKey, bool present, out PreferenceValue stored)
    {
        stored = default;
        var standing = present && _plain.TryGetValue(plainKey, out var value) ? value : (PreferenceValue?)null;
        if (standing is { Kind: PreferenceKind.String, Text: { } damaged } && SealedEntry.OneBitRepair(aes, key, damaged) is { } repaired)
        {
            stored = PreferenceValue.Of(repaired);
            _plain.KeepDamagedCopy($"the sealed entry of the secure preference \"{key}\" had one flipped bit and is repaired");
            _plain.SetValue(plainKey, stored);
            return true;
        }

        _orphans ??= FindOrphans(aes);
        foreach (var orphan in _orphans)
        {
            if (orphan != plainKey && _plain.TryGetValue(orphan, out var found) && SealedEntry.Opens(aes, key, found.Text!))
            {
                _orphans.Remove(orphan);
                _plain.KeepDamagedCopy($"the entry of the secure preference \"{key}\" was found under the damaged name \"{orphan}\" and is moved back under \"{plainKey}\"");
                if (standing is { } other)
                {
                    _orphans.Add(SetAside(key, other));
                    _orphans.Remove(plainKey);
                }

                _plain.SetValue(plainKey, found);
                _plain.DeleteKey(orphan);
                stored = found;
                return true;
            }
        }

        return false;
    }

    /// <summary>Sealed entries that do not open under their own names (looked for once per opening).</summary>
    private List<string> FindOrphans(AesGcm aes)
    {
        var orphans = new List<string>();
        foreach (var plainKey in _plain.Keys)
        {
            if (_plain.TryGetValue(plainKey, out var value) && value.Kind == PreferenceKind.String && value.Text!.StartsWith(SealedEntry.VERSION, StringComparison.Ordinal))
            {
                var own = plainKey.StartsWith(KEY_PREFIX, StringComparison.Ordinal) ? plainKey.AsSpan(KEY_PREFIX.Length) : plainKey;
                if (!SealedEntry.Opens(aes, own, value.Text))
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

    private void Write(string key, char tag, ReadOnlySpan<char> text)
    {
        var aes = RequireOpen(key);
        var plainKey = PlainKey(key);
        SetAsideUnopened(aes, key, plainKey);

        _plain.SetString(plainKey, SealedEntry.Seal(aes, key, tag, text));
    }

    private void SetAsideUnopened(AesGcm aes, string key, string plainKey)
    {
        var reported = _reported.Remove(key);
        if (!_plain.TryGetValue(plainKey, out var stored) || stored.Kind == PreferenceKind.String && (stored.Text!.Length == 0 || SealedEntry.Opens(aes, key, stored.Text)))
        {
            return;
        }

        var aside = SetAside(key, stored);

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

    /// <summary>Keeps a sealed text that is not the key's own under "secure:KEY.unopened" (then ".unopened.2", ...).</summary>
    private string SetAside(string key, PreferenceValue stored)
    {
        var aside = PlainKey(key) + SET_ASIDE_SUFFIX;
        for (var n = 2; _plain.HasKey(aside); n++)
        {
            aside = FormattableString.Invariant($"{KEY_PREFIX}{key}{SET_ASIDE_SUFFIX}.{n}");
        }

        _plain.SetValue(aside, stored);
        return aside;
    }

    private AesGcm RequireOpen(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return _aes ?? throw new InvalidOperationException($"The secure preference store was used before Initialize (key \"{key}\").");
    }

    private string PlainKey(string key)
    {
        ref var plainKey = ref CollectionsMarshal.GetValueRefOrAddDefault(_plainKeys, key, out _);
        return plainKey ??= KEY_PREFIX + key;
    }

    private static Task<byte[]> KeyFor(string password, string salt) =>
        DerivedKeys.GetOrAdd(CacheKey(password, salt), _ => new Lazy<Task<byte[]>>(() => Task.Run(() => Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(salt), PBKDF2_ITERATIONS, HashAlgorithmName.SHA256, KEY_BYTES)))).Value;

    private static string CacheKey(string password, string salt)
    {
        var material = Encoding.UTF8.GetBytes($"{password.Length}:{password}{salt}");
        return Convert.ToBase64String(SHA256.HashData(material));
    }
}
