namespace Emberwatch.Content;

/// <summary>
/// What the program asks of the game before the boot scene loads: a level to start from
/// (counted from 1, as players count) and whether the autoplay bot plays.
/// </summary>
public sealed class ContentOptions
{
    /// <summary>The level to start at, from 1; none plays from the saved progress.</summary>
    public int? StartLevel { get; set; }

    public bool Autoplay { get; set; }
}
