namespace Emberwatch.Content;

/// <summary>
/// The most a level file may hold. Level files can come from players, and without a cap a level
/// of thousands of props takes seconds a frame and a wide one seconds and gigabytes to build;
/// within these a level builds in under a second and still fits a big village. The loader refuses
/// a file beyond any of them, naming the field.
/// </summary>
public static class LevelLimits
{
    /// <summary>Entries of "props".</summary>
    public const int MAX_PROPS = 400;

    /// <summary>Entries of "refillAreas", the ponds.</summary>
    public const int MAX_REFILL_AREAS = 16;

    /// <summary>Entries of "fireStarters".</summary>
    public const int MAX_FIRE_STARTERS = 64;

    /// <summary>Entries of "buildSites".</summary>
    public const int MAX_BUILD_SITES = 16;

    /// <summary>The most bytes a level file may hold: the largest level within the caps, written out, is a few hundred kilobytes.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>The largest "radius", in world units; the grass grows with the lawn's area.</summary>
    public const float MAX_RADIUS = 60f;
}
