using System.Globalization;

namespace Emberwatch.Desktop;

/// <summary>
/// The device's culture decides how numbers are written and how names sort; the game's own texts
/// are English, so messages from libraries stay in their neutral English too. Culture data loads
/// on its first use (several milliseconds): a worker touches it at start, while the logo shows,
/// instead of the level frame that first sorts the fire starters or writes a pour label.
/// </summary>
internal static class CultureStart
{
    public static void Apply()
    {
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        ThreadPool.QueueUserWorkItem(static _ => Warm());
    }

    private static void Warm()
    {
        _ = StringComparer.InvariantCulture.Compare("Fire B", "fire a");
        _ = 2.5f.ToString(CultureInfo.CurrentCulture);
        _ = DateTime.TryParse("01/01/2000", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }
}
