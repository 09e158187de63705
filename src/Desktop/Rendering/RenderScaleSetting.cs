/*
 * Keeps the render scale as text under one preference key: Save writes RenderScale.ToString, and
 * Load reads it back through RenderScale.Parse.
 */
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>The render scale kept in the preferences: what --render-scale last chose, full size before that.</summary>
internal static class RenderScaleSetting
{
    public const string KEY = "render_scale";

    public static RenderScale Load(PreferenceStore preferences, Log log)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(log);
        if (!preferences.HasKey(KEY))
        {
            return RenderScale.Full;
        }

        var text = preferences.GetString(KEY);
        // Text that does not parse, such as "2", which is above the maximum, gives null; problem
        // then completes the warning, and the stored text stays as it is.
        if (RenderScale.Parse(text, out var problem) is { } scale)
        {
            return scale;
        }

        log.Warning($"Preference '{KEY}' {problem}; drawing at full size");
        return RenderScale.Full;
    }

    public static void Save(PreferenceStore preferences, RenderScale scale)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        preferences.SetString(KEY, scale.ToString());
    }
}
