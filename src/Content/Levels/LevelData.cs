using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// One level as its file describes it. Fires break out in the order of <see cref="FireStarters"/>,
/// <see cref="FireDelay"/> seconds apart; the level is lost once more than
/// <see cref="MaxBurntShare"/> of its props have burnt.
/// </summary>
public sealed record LevelData
{
    public required string FileName { get; init; }

    public required string Name { get; init; }

    /// <summary>Seeds the level's authoring (grass, scattering) so every build of it is identical.</summary>
    public required int Seed { get; init; }

    public required float Radius { get; init; }

    public required Vector3 PlayerStart { get; init; }

    public bool Healing { get; init; }

    public float FireDelay { get; init; } = LevelLoader.DEFAULT_FIRE_DELAY;

    public float MaxBurntShare { get; init; } = LevelLoader.DEFAULT_MAX_BURNT_SHARE;

    /// <summary>A won level earns three stars with at most this share burnt.</summary>
    public float ThreeStarShare { get; init; } = LevelLoader.DEFAULT_MAX_BURNT_SHARE / 4;

    /// <summary>A won level earns two stars with at most this share burnt, one star otherwise.</summary>
    public float TwoStarShare { get; init; } = LevelLoader.DEFAULT_MAX_BURNT_SHARE / 2;

    public required IReadOnlyList<FireStarterData> FireStarters { get; init; }

    public required IReadOnlyList<PropData> Props { get; init; }

    public IReadOnlyList<RefillAreaData> RefillAreas { get; init; } = [];

    public IReadOnlyList<BuildSiteData> BuildSites { get; init; } = [];

    /// <summary>Streets and paths: dressing only, drawn on the ground with no grass on them.</summary>
    public IReadOnlyList<PathData> Paths { get; init; } = [];

    /// <summary>The stars a win earns with <paramref name="burntShare"/> of the props burnt: 1 to 3.</summary>
    public int Stars(float burntShare) =>
        burntShare <= ThreeStarShare ? 3 : burntShare <= TwoStarShare ? 2 : 1;
}
