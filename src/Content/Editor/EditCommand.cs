namespace Emberwatch.Content;

/// <summary>One edit as the history keeps it: its name for the player, and the level before and after it.</summary>
public sealed record EditCommand(string Label, LevelData Before, LevelData After);
