/*
 * Checks how encrypted preference entries are written into the plain preference store that holds
 * them, and how they are read back. A typical test opens the secure store with a password through
 * Open, writes an entry, looks at or alters the stored text through world.Preferences under
 * KEY_PREFIX plus the key, and reads again. Tests of persistence share a TempFolder between
 * worlds, disposing of the first world before the next one opens the folder. Initialize has to run
 * before a read or write, and an entry opens only with the password and the key name it was sealed
 * with.
 */
using System.Security.Cryptography;
using System.Text;

namespace Emberwatch.Engine.Tests.Preferences;

public class SecurePreferenceStoreTests
{
    private const string PASSWORD = SecurePreferenceStore.DEFAULT_PASSWORD;
    /// <summary>
    /// Must equal the salt that Open builds for the default password, because the layout test
    /// derives the key from it without going through the store.
    /// </summary>
    private const string SALT = "Emberwatch-" + PASSWORD;

    /// <summary>
    /// The salt follows from the password, so passing another password changes both inputs of the
    /// key derivation.
    /// </summary>
    private static SecurePreferenceStore Open(World world, string password = PASSWORD)
    {
        world.SecurePreferences.Initialize(password, "Emberwatch-" + password);
        return world.SecurePreferences;
    }

    [Fact]
    public void EntriesSurviveReopeningAndAreNotStoredInTheClear()
    {
        using var folder = new TempFolder();
        // The block disposes of this world before the file is read below, so what the second world
        // sees can only have come from disk.
        using (var world = folder.NewWorld())
        {
            var store = Open(world);
            store.SetInt("current_level", 12);
            store.SetString("last_review_request_date", "03/04/2025 17:05:09");
        }

        var file = File.ReadAllText(folder.File(PreferenceStore.FILE_NAME));
        Assert.DoesNotContain("17:05:09", file, StringComparison.Ordinal);
        Assert.DoesNotContain(PASSWORD, file, StringComparison.Ordinal);
        using var reopened = folder.NewWorld();
        var again = Open(reopened);
        Assert.Equal(12, again.GetInt("current_level"));
        Assert.Equal("03/04/2025 17:05:09", again.GetString("last_review_request_date"));
        Assert.True(again.HasKey("current_level"));
        // Opening intact entries has to be silent; a line here would mean that a normal start
        // reports damage.
        Assert.Empty(reopened.Log.Lines);
    }

    [Fact]
    public void EntriesSealedByEarlierVersionsStillOpen()
    {
        // Sealed once with the default password and the "Emberwatch-" salt; stored progress must keep opening.
        using var world = TestWorld.Create();
        var store = Open(world);
        world.Preferences.SetString(SecurePreferenceStore.KEY_PREFIX + "current_level", "v1:GCXfEtLgB60HqddTtbcUbRZvwsTGyDFLhMBoaupNIw==");
        world.Preferences.SetString(SecurePreferenceStore.KEY_PREFIX + "last_review_request_date", "v1:dsRohmgiJVnZW26iwcgckH28WCRYcJ194cSrePptWKDUbx6+XXSVojOOzg1Jw1H9");
        world.Preferences.SetString(SecurePreferenceStore.KEY_PREFIX + "name", "v1:nv7xoaFvDvSxU0aUg0uxvRtu+aQyxSt6fTuHM0A2yGY1k1KiBYwYexJMDRXZ5Xny");

        Assert.Equal(12, store.GetInt("current_level"));
        // An integer entry also answers a text read with its decimal digits, so one sealed text
        // serves both getters.
        Assert.Equal("12", store.GetString("current_level"));
        Assert.Equal("03/04/2025 17:05:09", store.GetString("last_review_request_date"));
        // These letters take two or three bytes each in UTF-8, so the case fails if text is sealed
        // in another encoding or measured in characters instead of bytes.
        Assert.Equal("\u00c6r\u00f8 \u2013 ember \u706b", store.GetString("name"));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void AWrittenEntryKeepsTheSealedLayout()
    {
        // Nonce, cipher text and tag in Base64 after "v1:", as earlier versions read it.
        using var world = TestWorld.Create();
        var store = Open(world);
        store.SetString("last_review_request_date", "03/04/2025 17:05:09");
        var stored = world.Preferences.GetString(SecurePreferenceStore.KEY_PREFIX + "last_review_request_date");

        Assert.StartsWith("v1:", stored, StringComparison.Ordinal);
        var sealedBytes = Convert.FromBase64String(stored[3..]);
        // Twelve bytes of nonce, one type mark, 19 characters of text and a 16-byte tag make 48
        // bytes.
        Assert.Equal(12 + 1 + "03/04/2025 17:05:09".Length + 16, sealedBytes.Length);
        // The key is derived here by hand, so a change to the iteration count's use, the hash, the
        // salt or the 32-byte key length in the store shows up as a failed decryption.
        var key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(PASSWORD), Encoding.UTF8.GetBytes(SALT), SecurePreferenceStore.PBKDF2_ITERATIONS, HashAlgorithmName.SHA256, 32);
        using var aes = new AesGcm(key, 16);
        // Nonce and tag together take 28 bytes, which leaves 20 of the 48 for the mark and the
        // text.
        var plain = new byte[sealedBytes.Length - 28];
        // The key name goes in as associated data: it is not stored in the sealed bytes, but the
        // tag check fails if it differs. Changing this prefix would make stored entries
        // unreadable.
        aes.Decrypt(sealedBytes.AsSpan(0, 12), sealedBytes.AsSpan(12, plain.Length), sealedBytes.AsSpan(12 + plain.Length), plain, Encoding.UTF8.GetBytes("emberwatch-secure-entry:last_review_request_date"));
        // The leading "s" is the type mark, sealed together with the text.
        Assert.Equal("s03/04/2025 17:05:09", Encoding.UTF8.GetString(plain));
    }

    [Fact]
    public void EqualValuesSealDifferentlyEachTime()
    {
        using var world = TestWorld.Create();
        var store = Open(world);
        store.SetInt("a", 1);
        var first = world.Preferences.GetString(SecurePreferenceStore.KEY_PREFIX + "a");
        // Key, name and value are the same as before, so under AES-GCM only a new nonce can change
        // the sealed text. Repeating a nonce under one key would break the cipher's protection.
        store.SetInt("a", 1);

        Assert.NotEqual(first, world.Preferences.GetString(SecurePreferenceStore.KEY_PREFIX + "a"));
    }

    [Fact]
    public void IntegersReadAsTheirTextAndNumericTextsReadAsIntegers()
    {
        using var world = TestWorld.Create();
        var store = Open(world);
        store.SetInt("reset_version", -2);
        store.SetString("count", "41");
        store.SetString("word", "forty");

        Assert.Equal("-2", store.GetString("reset_version", "none"));
        Assert.Equal(41, store.GetInt("count"));
        // A text that opens but is no number gives the caller's default, just as an absent key
        // does, and neither counts as damage: the log stays empty.
        Assert.Equal(-1, store.GetInt("word", -1));
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal("01/01/2000", store.GetString("absent", "01/01/2000"));
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// Each change gets the intact stored text and returns what replaces it. In the first case the
    /// index is counted on the Base64 text, which is longer than its bytes, so Flip clamps it to
    /// the last byte, in the tag; index 2 lies in the nonce. Ten bytes are too short because nonce
    /// and tag alone need 28.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damages => new()
    {
        { "two flipped bytes", stored => Flip(Flip(stored, stored.Length - 5), 2) },
        { "not base64", _ => "v1:***" },
        { "too short", _ => "v1:" + Convert.ToBase64String(new byte[10]) },
        { "unknown version", stored => "v2:" + stored[3..] },
        { "plain text", _ => "12" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    [ExpectsLog(LogLevel.Error, "The secure preference \"current_level\" in the preference")]
    public void AnEntryThatDoesNotOpenReadsAsTheDefaultWithOneErrorNamingTheKeyAndTheStoreFile(string damage, Func<string, string> change)
    {
        using var folder = new TempFolder();
        using var world = folder.NewWorld();
        var store = Open(world);
        store.SetInt("current_level", 12);
        var plainKey = SecurePreferenceStore.KEY_PREFIX + "current_level";
        // The change goes through the plain store, so the secure store is not told that its entry
        // was altered.
        world.Preferences.SetString(plainKey, change(world.Preferences.GetString(plainKey)));

        // The damage label serves only to name the failing case. The second read below must give
        // the default again without adding a second log line.
        Assert.True(store.GetInt("current_level", 0) == 0, damage);
        Assert.Equal(0, store.GetInt("current_level", 0));

        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("\"current_level\"", line.Text, StringComparison.Ordinal);
        Assert.Contains($"\"{world.Preferences.FilePath}\"", line.Text, StringComparison.Ordinal);
        // The temporary folder's path may itself contain "12", so it is cut out before checking
        // that the stored value did not leak into the message.
        Assert.DoesNotContain("12", line.Text.Replace(folder.Path, string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    [ExpectsLog(LogLevel.Error, "The secure preference \"current_level\" in the in-memory")]
    public void AnEntryOfAnotherTypeDoesNotOpenAndIsSetAsideWhenWritten()
    {
        using var world = TestWorld.Create();
        var store = Open(world);
        // Written as a plain integer, so there is no sealed text to open under this key at all.
        world.Preferences.SetInt(SecurePreferenceStore.KEY_PREFIX + "current_level", 5);

        Assert.Equal(0, store.GetInt("current_level"));
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("\"current_level\" in the in-memory preferences", line.Text, StringComparison.Ordinal);

        store.SetInt("current_level", 6);

        Assert.Equal(6, store.GetInt("current_level"));
        // The entry set aside keeps its own type: it still reads as the integer 5 in the plain
        // store.
        Assert.Equal(5, world.Preferences.GetInt(SecurePreferenceStore.KEY_PREFIX + "current_level.unopened"));
        // Setting the entry aside may add information lines only; the error from the failed read
        // stays the single line of a higher or other level.
        Assert.Single(world.Log.Lines, l => l.Level != LogLevel.Information);
        Assert.Contains("\"secure:current_level.unopened\"", world.Log.Lines[^1].Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// One case damages the key itself, the other the prefix. With "sucure:" the entry no longer
    /// looks like a secure one, so a search limited to names with the right prefix would miss it.
    /// </summary>
    [Theory]
    [InlineData("secure:current_levem")]
    [InlineData("sucure:current_level")]
    [ExpectsLog(LogLevel.Error, "The preference file \"")]
    public void AnEntryWhoseNameWasDamagedIsFoundByItsSealedNameAndMovedBack(string damagedName)
    {
        using var folder = new TempFolder();
        using (var world = folder.NewWorld())
        {
            Open(world).SetInt("current_level", 4);
            // A second, undamaged entry shows that the repair of one name leaves its neighbour
            // readable.
            Open(world).SetInt("vibrations", 0);
        }

        var path = folder.File(PreferenceStore.FILE_NAME);
        var damaged = File.ReadAllText(path).Replace("secure:current_level", damagedName, StringComparison.Ordinal);
        File.WriteAllText(path, damaged);
        using (var world = folder.NewWorld())
        {
            var store = Open(world);

            Assert.Equal(4, store.GetInt("current_level"));
            Assert.Equal(0, store.GetInt("vibrations", 1));
            var line = Assert.Single(world.Log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains($"\"{path}\"", line.Text, StringComparison.Ordinal);
            Assert.Contains($"\"{damagedName}\"", line.Text, StringComparison.Ordinal);
            // The damaged file is kept word for word beside the repaired one, so a wrong repair
            // loses nothing.
            Assert.Equal(damaged, File.ReadAllText(folder.File("preferences.damaged.json")));
        }

        // A third world proves that the repair reached the disk: the right name opens, the damaged
        // one is gone and nothing is reported again.
        using var reopened = folder.NewWorld();
        Assert.Equal(4, Open(reopened).GetInt("current_level"));
        Assert.False(reopened.Preferences.HasKey(damagedName));
        Assert.Empty(reopened.Log.Lines);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "The secure preference \"vibrations\" could not be opened")]
    [ExpectsLog(LogLevel.Error, "The secure preference \"vibrations\" in the in-memory")]
    public void AnEntryCopiedUnderAnotherKeyDoesNotOpen()
    {
        using var world = TestWorld.Create();
        var store = Open(world);
        store.SetInt("current_level", 40);
        store.SetInt("vibrations", 1);
        // Both entries are sealed with the same password, so only the key name bound into the seal
        // can make this copy fail. A result of 40 would mean that values can be swapped between
        // keys.
        world.Preferences.SetString(SecurePreferenceStore.KEY_PREFIX + "vibrations", world.Preferences.GetString(SecurePreferenceStore.KEY_PREFIX + "current_level"));

        Assert.Equal(1, store.GetInt("vibrations", 1));
        Assert.Contains("\"vibrations\"", Assert.Single(world.Log.Lines).Text, StringComparison.Ordinal);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "The secure preference \"name\" could not be opened (changed")]
    [ExpectsLog(LogLevel.Error, "The secure preference \"name\" in the preference file \"")]
    public void AnotherPasswordReadsDefaultsAndNeverLogsEitherPassword()
    {
        using var folder = new TempFolder();
        using (var world = folder.NewWorld())
        {
            Open(world).SetString("name", "kept");
        }

        using var reopened = folder.NewWorld();
        // The salt changes with the password, see Open, so the derived key has nothing in common
        // with the one that sealed "kept".
        var store = Open(reopened, "Wrong#Pass0rd");

        Assert.Equal("default", store.GetString("name", "default"));
        var line = Assert.Single(reopened.Log.Lines);
        Assert.DoesNotContain("Wrong#Pass0rd", line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(PASSWORD, line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("kept", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    [ExpectsLog(LogLevel.Warning, "The secure preference \"current_level\" could not be opened;")]
    public void WritingOverAnEntryThatDoesNotOpenSetsTheOldOneAsideForTheRightPassword()
    {
        using var folder = new TempFolder();
        using (var world = folder.NewWorld())
        {
            Open(world).SetInt("current_level", 12);
        }

        using (var other = folder.NewWorld())
        {
            var store = Open(other, "Wrong#Pass0rd");
            store.SetInt("current_level", 1);
            // The first write moves the entry that does not open to ".unopened". The second finds
            // one that this password does open and simply replaces it, so no ".unopened.2" may
            // appear.
            store.SetInt("current_level", 2);
            Assert.Equal(2, store.GetInt("current_level"));
            Assert.Contains(other.Log.Lines, l => l.Text.Contains("\"secure:current_level.unopened\"", StringComparison.Ordinal));
        }

        using var reopened = folder.NewWorld();
        // The text cannot be opened under the ".unopened" name, because it is sealed to
        // "current_level"; it has to be moved back first.
        var aside = reopened.Preferences.GetString(SecurePreferenceStore.KEY_PREFIX + "current_level.unopened");
        Assert.False(reopened.Preferences.HasKey(SecurePreferenceStore.KEY_PREFIX + "current_level.unopened.2"));

        // Put back under its own name, the kept text opens with the password it was sealed with.
        reopened.Preferences.SetString(SecurePreferenceStore.KEY_PREFIX + "current_level", aside);
        Assert.Equal(12, Open(reopened).GetInt("current_level"));
    }

    [Fact]
    public void UseBeforeInitializeNamesTheKey()
    {
        using var world = TestWorld.Create();
        var store = world.SecurePreferences;

        Assert.False(store.IsInitialized);
        // Covers both getters and both setters: each must throw instead of returning a default,
        // which would look like lost progress.
        Action[] uses = [() => store.GetInt("current_level"), () => store.SetInt("current_level", 1), () => store.GetString("current_level"), () => store.SetString("current_level", "x")];
        foreach (var use in uses)
        {
            var error = Assert.Throws<InvalidOperationException>(use);
            Assert.Contains("\"current_level\"", error.Message, StringComparison.Ordinal);
        }

        store.Initialize(PASSWORD, SALT);
        Assert.True(store.IsInitialized);
    }

    [Fact]
    public void DeletingEveryPlainEntryWipesTheSecureOnes()
    {
        using var world = TestWorld.Create();
        var store = Open(world);
        store.SetInt("current_level", 3);

        // Secure entries live in the plain store, so clearing that store removes them too, and the
        // secure store must not answer from values it remembers.
        world.Preferences.DeleteAll();

        Assert.False(store.HasKey("current_level"));
        Assert.Equal(0, store.GetInt("current_level"));
    }

    [Fact]
    public void TheStorePasswordSettingDefaultsToTheDocumentedValue()
    {
        using var world = TestWorld.Create();
        // Spelled out instead of using DEFAULT_PASSWORD, so that changing the default fails here;
        // entries sealed with the former default would stop opening.
        Assert.Equal("Xb3#Qm7Lw2Tz9Kp", world.SecurePreferences.StorePassword);
    }

    /// <summary>
    /// Flips one bit of one sealed byte and encodes the result again, so the text stays valid
    /// Base64 and only the tag check can notice. An index past the end means the last byte.
    /// Flipping the same byte twice would restore it.
    /// </summary>
    private static string Flip(string stored, int index)
    {
        var bytes = Convert.FromBase64String(stored[3..]);
        bytes[Math.Min(index, bytes.Length - 1) % bytes.Length] ^= 0x40;
        return "v1:" + Convert.ToBase64String(bytes);
    }
}
