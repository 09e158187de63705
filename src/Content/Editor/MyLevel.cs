namespace Emberwatch.Content;

/// <summary>One file of the player's levels folder: the level when it loads, else the loader's one line.</summary>
public sealed record MyLevel(string FileName, LevelData? Level, string? Error);
