namespace Emberwatch.Content;

/// <summary>What the loader would refuse in the level: the item it stands on (none for the level's own settings) and the loader's message.</summary>
public sealed record Refusal(EditorItem? Item, string Message);
