namespace Emberwatch.Content;

/// <summary>A value of the editor's side panel: the level's own, or the selected items'.</summary>
public enum EditorSetting
{
    Radius,
    FireDelay,
    MaxBurntShare,
    TwoStarShare,
    ThreeStarShare,
    Healing,
    Style,
    Size,
    Burnt,
}
