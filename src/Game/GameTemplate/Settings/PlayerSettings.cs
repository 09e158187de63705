using Emberwatch.Engine;

namespace Quillfern.GameTemplate.Settings;

/// <summary>
/// The player's options: loads the listed on/off settings from the secure store into a shared
/// table, and reads and saves them by key (1 on, 0 off; a missing entry is on). Number settings
/// (volumes, the window mode) are whole numbers under their own keys, with a default of their own.
/// </summary>
public sealed class PlayerSettings : SceneComponent
{
    public string[] settingsKeys = [];

    /// <summary>The live instance of the current world, or none.</summary>
    public static PlayerSettings? Instance => SingleInstance<PlayerSettings>.Current;

    /// <summary>The table's value, or the stored one (on when absent) for a key not in it or before any table exists.</summary>
    public static bool GetSettingKey(string key)
    {
        var world = World.Current;
        return world.PerWorld<Slot>().Settings is { } settings && settings.TryGetValue(key, out var value) ? value : Stored(world, key);
    }

    /// <summary>Sets the table entry (when a table exists) and stores 1 or 0 under <paramref name="key"/>.</summary>
    public static void SaveSettingKey(string key, bool value)
    {
        var world = World.Current;
        if (world.PerWorld<Slot>().Settings is { } settings)
        {
            settings[key] = value;
        }

        world.SecurePreferences.SetInt(key, value ? 1 : 0);
    }

    /// <summary>The number saved this session, or the stored one, or <paramref name="whenAbsent"/>.</summary>
    public static int GetNumberSetting(string key, int whenAbsent)
    {
        var world = World.Current;
        return world.PerWorld<Slot>().Numbers is { } numbers && numbers.TryGetValue(key, out var value)
            ? value
            : world.SecurePreferences.GetInt(key, whenAbsent);
    }

    /// <summary>Sets the table entry (when a table exists) and stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    public static void SaveNumberSetting(string key, int value)
    {
        var world = World.Current;
        if (world.PerWorld<Slot>().Numbers is { } numbers)
        {
            numbers[key] = value;
        }

        world.SecurePreferences.SetInt(key, value);
    }

    protected override void OnCreate()
    {
        if (!SingleInstance<PlayerSettings>.Claim(this))
        {
            return;
        }

        var slot = World.PerWorld<Slot>();
        var settings = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var key in settingsKeys)
        {
            settings.TryAdd(key, Stored(World, key));
        }

        slot.Settings = settings;
        slot.Numbers = new Dictionary<string, int>(StringComparer.Ordinal);
    }

    private static bool Stored(World world, string key) => world.SecurePreferences.GetInt(key, 1) == 1;

    private sealed class Slot
    {
        public Dictionary<string, bool>? Settings;
        public Dictionary<string, int>? Numbers;
    }
}
