/*
 * Turns a setting into the text of its row and a press of minus or plus into a changed level. Show
 * and Step handle the level's own values themselves and pass the rest to Selected and
 * StepSelected, which look at the kind of each selected item. Nothing is kept between calls, and
 * the level passed in stays as it is: a step returns a copy with the new value. A new setting
 * needs an arm on both sides, or it falls through to the selection's.
 */
using System.Globalization;

namespace Emberwatch.Content;

/// <summary>
/// The side panel's values: what each shows and how a step of its minus or plus changes the
/// level. Steps stay within the ranges the level file allows. Style, size and burn apply to the
/// selected items: a prop's look, scale and starting burn, a starter's reach, a pond's radius, a
/// build site's water, a path's surface and width.
/// </summary>
public static class EditorSettings
{
    /// <summary>
    /// EditorPanel.Refresh calls this for each row. The last arm takes Style, Size and Burnt, which
    /// depend on the selection.
    /// </summary>
    public static string Show(LevelData level, IReadOnlyCollection<EditorItem> selection, EditorSetting setting)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(selection);
        return setting switch
        {
            EditorSetting.Radius => Text($"Lawn radius {level.Radius:0.#}"),
            EditorSetting.FireDelay => Text($"Fire delay {level.FireDelay:0.#} s"),
            EditorSetting.MaxBurntShare => Text($"Lost past {ContentScenes.Percent(level.MaxBurntShare)} burnt"),
            EditorSetting.TwoStarShare => Text($"Two stars up to {ContentScenes.Percent(level.TwoStarShare)}"),
            EditorSetting.ThreeStarShare => Text($"Three stars up to {ContentScenes.Percent(level.ThreeStarShare)}"),
            EditorSetting.Healing => level.Healing ? "Healing level: yes" : "Healing level: no",
            _ => Selected(level, selection, setting),
        };
    }

    /// <summary>
    /// Returns the level to use from now on. At the end of a range the value simply stays there,
    /// without an error.
    /// </summary>
    public static LevelData Step(LevelData level, IReadOnlyCollection<EditorItem> selection, EditorSetting setting, int direction)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(selection);
        // Only the sign counts, so a direction of 5 still makes one step.
        var d = Math.Sign(direction);
        // Shares move by 0.05 and are clamped after rounding: from 0.99 a minus gives 0.94, and
        // from 0.05 a minus gives 0.01 for the loss share. Two stars can rise no further than the
        // loss share, three no further than two: with the loss at 0.33, a plus on 0.30 gives 0.33.
        // Healing flips whatever the direction.
        return setting switch
        {
            EditorSetting.Radius => level with { Radius = Math.Clamp(level.Radius + d, 1f, LevelLimits.MAX_RADIUS) },
            EditorSetting.FireDelay => level with { FireDelay = Math.Clamp(level.FireDelay + (0.5f * d), 0f, 600f) },
            EditorSetting.MaxBurntShare => level with { MaxBurntShare = Share(level.MaxBurntShare, d, 0.01f, 0.99f) },
            EditorSetting.TwoStarShare => level with { TwoStarShare = Share(level.TwoStarShare, d, 0f, level.MaxBurntShare) },
            EditorSetting.ThreeStarShare => level with { ThreeStarShare = Share(level.ThreeStarShare, d, 0f, level.TwoStarShare) },
            EditorSetting.Healing => level with { Healing = !level.Healing },
            _ => StepSelected(level, selection, setting, d),
        };
    }

    private static string Selected(LevelData level, IReadOnlyCollection<EditorItem> selection, EditorSetting setting)
    {
        // One item speaks for the whole selection: the first that is not the player, who has none
        // of these values. The pattern tests the kind again, so a default item of the Player kind
        // is turned away too and the row shows a hint.
        if (selection.FirstOrDefault(i => i.Kind != EditorItemKind.Player) is not { Kind: not EditorItemKind.Player } item)
        {
            return setting switch
            {
                EditorSetting.Style => "Style: select something",
                EditorSetting.Size => "Size: select something",
                _ => "Burnt: select a prop",
            };
        }

        // The order of the arms matters. A prop's Style and Size come before the arm that takes
        // its remaining setting, Burnt, and a path's Style before the one that answers Style for
        // all other kinds. Styles count from 0 in the level and from 1 on the panel.
        return (item.Kind, setting) switch
        {
            (EditorItemKind.Prop, EditorSetting.Style) => Text($"Style {level.Props[item.Index].Style + 1}"),
            (EditorItemKind.Prop, EditorSetting.Size) => Text($"Scale {level.Props[item.Index].Scale:0.##}"),
            (EditorItemKind.Prop, _) => Text($"Burnt {ContentScenes.Percent(level.Props[item.Index].Burnt)}"),
            (EditorItemKind.FireStarter, EditorSetting.Size) => Text($"Fire reach {level.FireStarters[item.Index].Radius:0.#}"),
            (EditorItemKind.Pond, EditorSetting.Size) => Text($"Pond radius {level.RefillAreas[item.Index].Radius:0.#}"),
            (EditorItemKind.BuildSite, EditorSetting.Size) => Text($"Water needed {level.BuildSites[item.Index].NeededWater:0.#}"),
            (EditorItemKind.Path, EditorSetting.Size) => Text($"Path width {level.Paths[item.Index].Width:0.#}"),
            (EditorItemKind.Path, EditorSetting.Style) => $"Surface: {level.Paths[item.Index].Surface.ToString().ToLowerInvariant()}",
            (_, EditorSetting.Style) => "Style: props and paths",
            _ => "Burnt: props only",
        };
    }

    /// <summary>
    /// Each item's change is applied to the level the previous one returned, so a single step
    /// covers the whole selection. Every item moves from its own value: props scaled 1 and 2 become
    /// 1.25 and 2.25, though the row shows only one. Pairs without an arm leave the level alone, so
    /// a mixed selection is fine. Burnt passes d * 2 and so moves by 0.10, and a path's surface
    /// flips in either direction.
    /// </summary>
    private static LevelData StepSelected(LevelData level, IReadOnlyCollection<EditorItem> selection, EditorSetting setting, int d) =>
        selection.Aggregate(level, (l, item) => (item.Kind, setting) switch
        {
            (EditorItemKind.Prop, EditorSetting.Style) => LevelEdits.SetProp(l, item.Index, p => p with { Style = Math.Max(0, p.Style + d) }),
            (EditorItemKind.Prop, EditorSetting.Size) => LevelEdits.SetProp(l, item.Index, p => p with { Scale = Math.Clamp(p.Scale + (0.25f * d), 0.25f, 4f) }),
            (EditorItemKind.Prop, EditorSetting.Burnt) => LevelEdits.SetProp(l, item.Index, p => p with { Burnt = Share(p.Burnt, d * 2, 0f, 1f) }),
            (EditorItemKind.FireStarter, EditorSetting.Size) => l with
            {
                FireStarters = Replace(l.FireStarters, item.Index, s => s with { Radius = Math.Clamp(s.Radius + (0.5f * d), 0.5f, l.Radius * 2) }),
            },
            (EditorItemKind.Pond, EditorSetting.Size) => l with
            {
                RefillAreas = Replace(l.RefillAreas, item.Index, a => a with { Radius = Math.Clamp(a.Radius + (0.5f * d), 0.5f, 6f) }),
            },
            (EditorItemKind.BuildSite, EditorSetting.Size) => l with
            {
                BuildSites = Replace(l.BuildSites, item.Index, s => s with { NeededWater = Math.Clamp(s.NeededWater + d, 1f, 100f) }),
            },
            (EditorItemKind.Path, EditorSetting.Size) => LevelEdits.SetPath(l, item.Index, p => p with { Width = Math.Clamp(p.Width + (0.5f * d), LevelLimits.MIN_PATH_WIDTH, LevelLimits.MAX_PATH_WIDTH) }),
            (EditorItemKind.Path, EditorSetting.Style) => LevelEdits.SetPath(l, item.Index, p => p with { Surface = p.Surface == PathSurface.Dirt ? PathSurface.Cobbles : PathSurface.Dirt }),
            _ => l,
        });

    /// <summary>
    /// Copies the list, so a level that still holds the old one, such as an earlier step of the
    /// history, keeps its values. Length and order stay the same, which keeps the other selected
    /// items' indexes valid.
    /// </summary>
    private static T[] Replace<T>(IReadOnlyList<T> list, int index, Func<T, T> change) =>
        [.. list.Select((x, i) => i == index ? change(x) : x)];

    // Shares step by 5 hundredths and stay whole hundredths, so the file reads 0.35, not 0.35000002.
    private static float Share(float share, int d, float min, float max) =>
        Math.Clamp(MathF.Round((share * 100f) + (5 * d)) / 100f, min, max);

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given: 2.5 reads "2.5"
    /// even where the system writes a comma.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
