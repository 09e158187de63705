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

    /// <summary>Entries of "paths".</summary>
    public const int MAX_PATHS = 64;

    /// <summary>Entries of a path's "points".</summary>
    public const int MAX_PATH_POINTS = 32;

    /// <summary>The narrowest path's "width": a footpath.</summary>
    public const float MIN_PATH_WIDTH = 0.5f;

    /// <summary>The widest path's "width": a square's worth of street.</summary>
    public const float MAX_PATH_WIDTH = 8f;

    /// <summary>The largest "radius", in world units; the grass grows with the lawn's area.</summary>
    public const float MAX_RADIUS = 60f;
}
