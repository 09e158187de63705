namespace Emberwatch.Engine;

public sealed class WorldOptions
{
    /// <summary>The user's data folder for preferences, logs and analytics; none keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The preferences in the data folder are read but never written (a second copy of the game on the folder).</summary>
    public bool ReadOnlyPreferences { get; init; }

    /// <summary>Seed of the world's random numbers.</summary>
    public int Seed { get; init; } = 1;
}
