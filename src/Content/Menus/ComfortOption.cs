namespace Emberwatch.Content;

/// <summary>The settings that suit the game to its player rather than to the machine.</summary>
public enum ComfortOption
{
    ReducedMotion = 0,
    HighContrast = 1,
    UiSize = 2,
}
