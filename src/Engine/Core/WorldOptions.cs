namespace Emberwatch.Engine;

public sealed class WorldOptions
{
    /// <summary>The user's data folder for preferences, logs and analytics; none keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the world's random numbers.</summary>
    public int Seed { get; init; } = 1;
}
