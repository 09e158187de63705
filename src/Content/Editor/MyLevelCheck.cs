namespace Emberwatch.Content;

/// <summary>The clear check's verdict on a saved level as it stands in its file: cleared, or a draft, and what the bot did.</summary>
public sealed record MyLevelCheck(bool Cleared, string Summary);
