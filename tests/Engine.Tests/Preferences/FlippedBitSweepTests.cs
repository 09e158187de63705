using System.Text;

namespace Emberwatch.Engine.Tests.Preferences;

/// <summary>Every single flipped bit of a small real store: nothing intact is lost, and the hit entry comes back.</summary>
public class FlippedBitSweepTests
{
    private const string PASSWORD = SecurePreferenceStore.DEFAULT_PASSWORD;
    private const string SALT = "Emberwatch-" + PASSWORD;

    // Keys one digit apart, as the game's star keys are: a flipped digit turns one into the other.
    private static readonly (string Key, int Value)[] Saved = [("current_level", 7), ("level_2_stars", 3), ("level_3_stars", 2)];

    [Fact]
    public void EveryEntryComesBackAfterAnySingleFlippedBit()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferenceStore.FILE_NAME);
        var log = new Log();
        var secure = new SecurePreferenceStore(new PreferenceStore(log, folder.Path), log);
        secure.Initialize(PASSWORD, SALT);
        foreach (var (key, value) in Saved)
        {
            secure.SetInt(key, value);
        }

        var written = File.ReadAllBytes(path);
        var lost = new List<string>();
        for (var at = 0; at < written.Length; at++)
        {
            for (var bit = 0; bit < 8; bit++)
            {
                foreach (var file in Directory.GetFiles(folder.Path))
                {
                    File.Delete(file);
                }

                var flipped = (byte[])written.Clone();
                flipped[at] ^= (byte)(1 << bit);
                File.WriteAllBytes(path, flipped);
                // The sweep saves thousands of times: flushing each to the disk would only make it slow.
                var reader = new SecurePreferenceStore(new PreferenceStore(log, folder.Path) { FlushToDisk = _ => { } }, log);
                reader.Initialize(PASSWORD, SALT);
                foreach (var (key, value) in Saved)
                {
                    if (reader.GetInt(key, -1) != value)
                    {
                        lost.Add($"byte {at} ('{Encoding.Latin1.GetString(written, at, 1)}') bit {bit}: {key} reads {reader.GetInt(key, -1)}");
                    }
                }
            }
        }

        Assert.True(lost.Count == 0, $"{lost.Count} of {written.Length * 8} flips lost an entry:\n{string.Join('\n', lost.Take(40))}");
    }
}
