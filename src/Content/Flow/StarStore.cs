using System.Globalization;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The best stars earned per level, kept in the encrypted store under "level_N_stars" (N from 1).</summary>
public static class StarStore
{
    public const int MAX_STARS = 3;

    /// <summary>Set once the "village saved" ending has been shown.</summary>
    public const string ENDING_SEEN_KEY = "ending_seen";

    public static string Key(int levelIndex) => string.Create(CultureInfo.InvariantCulture, $"level_{levelIndex + 1}_stars");

    /// <summary>The best result of level <paramref name="levelIndex"/> (from 0): 0 when never won.</summary>
    public static int Best(SecurePreferenceStore store, int levelIndex)
    {
        return Best(store, Key(levelIndex));
    }

    /// <summary>The best result kept under <paramref name="key"/>: a level of the player's own keeps its stars under a key of its file.</summary>
    public static int Best(SecurePreferenceStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);

        // A screen opened on its own, without the boot scene, has no store open and nothing won.
        return store.IsInitialized ? StoredBest(store, key) : 0;
    }

    /// <summary>Keeps <paramref name="stars"/> if it beats the stored best; returns the best after it.</summary>
    // Worded once for the read and the write: a win is a busy frame.
    public static int Keep(SecurePreferenceStore store, int levelIndex, int stars) => Keep(store, Key(levelIndex), stars);

    /// <summary>Keeps <paramref name="stars"/> under <paramref name="key"/> if it beats the best kept there.</summary>
    public static int Keep(SecurePreferenceStore store, string key, int stars)
    {
        ArgumentNullException.ThrowIfNull(store);
        var best = store.IsInitialized ? StoredBest(store, key) : 0;
        if (stars <= best)
        {
            return best;
        }

        store.SetInt(key, Math.Min(stars, MAX_STARS));
        return Math.Min(stars, MAX_STARS);
    }

    /// <summary>The stars earned over the first <paramref name="levelCount"/> levels and out of how many, as the menus show them: "★ 41 / 72".</summary>
    public static string TotalText(SecurePreferenceStore store, int levelCount)
    {
        var earned = 0;
        for (var i = 0; i < levelCount; i++)
        {
            earned += Best(store, i);
        }

        return string.Create(CultureInfo.InvariantCulture, $"\u2605 {earned} / {levelCount * MAX_STARS}");
    }

    // A value edited out of range reads as the nearest one a win can give.
    private static int StoredBest(SecurePreferenceStore store, string key) => Math.Clamp(store.GetInt(key, 0), 0, MAX_STARS);
}
