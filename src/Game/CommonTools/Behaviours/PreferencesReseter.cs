using System.Globalization;
using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>
/// Wipes every saved preference once per <see cref="resetVersion"/>: raising it in a new build
/// resets each player's data at that build's first start.
/// </summary>
public class PreferencesReseter : SceneComponent
{
    private const string RESET_VERSION_KEY = "reset_version";

    public bool resetOnStart;

    public int resetVersion;

    /// <summary>Deletes every preference when the stored version differs from <see cref="resetVersion"/>, or always when forced.</summary>
    public void ResetPreferences(bool force) => TryReset(force);

    public void IncreaseResetVersion() => resetVersion++;

    public void ResetManually()
    {
        if (TryReset(true))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=green>Preferences reset (reset version {0}).</color>", resetVersion), this);
        }
    }

    protected override void OnFirstFrame()
    {
        if (resetOnStart)
        {
            ResetPreferences(false);
        }
    }

    /// <summary>False when the secure store is not open, so nothing could be checked or reset.</summary>
    private bool TryReset(bool force)
    {
        var secure = World.SecurePreferences;
        if (!secure.IsInitialized)
        {
            // Nothing is wiped: without the stored version a reset would be due every start.
            Log.Error($"{nameof(PreferencesReseter)} on '{Name}' cannot read \"{RESET_VERSION_KEY}\": the secure preference store is not open yet. Nothing was reset.", this);
            return false;
        }

        var stored = int.TryParse(secure.GetString(RESET_VERSION_KEY, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var version)
            ? version
            : -1;
        if (resetVersion != stored || force)
        {
            // The secure entries live in the plain store, so they go too.
            World.Preferences.DeleteAll();
            secure.SetInt(RESET_VERSION_KEY, resetVersion);
        }

        return true;
    }
}
