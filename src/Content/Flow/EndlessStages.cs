using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The stages past the campaign's last level: each a generated village, picked by the stage
/// number, the profile's own seed and the world's seed (so a stage looks the same each time it is
/// played, and --seed still counts), and proven by the bot before it is served. A stage's proof
/// starts in the background while the stage before it plays; a stage asked for before its proof
/// is done waits for it. One per world: it outlives the game scene, which each level rebuilds.
/// </summary>
public sealed class EndlessStages
{
    /// <summary>The profile's seed for endless villages, made once and kept with the progress.</summary>
    public const string SEED_KEY = "endless_seed";

    /// <summary>Seeds tried for a stage before it falls back to a campaign level.</summary>
    public const int TRIES = 6;

    public const string SCENE_PREFIX = "village_";

    private readonly Dictionary<int, Task<(LevelData Village, int Seed)?>> _proofs = [];
    private readonly Dictionary<int, LevelData> _served = [];
    private readonly Dictionary<int, string> _scenes = [];
    private World _world = null!;
    private SceneObject _turret = null!;
    private GrassTemplates _grass = null!;
    private int _campaign;

    public static EndlessStages Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.PerWorld<EndlessStages>();
    }

    /// <summary>The stage counted from 0 at which endless play begins: the one after the campaign's last.</summary>
    public int First => _campaign;

    /// <summary>Called once the campaign's levels are registered, with the templates every level scene uses.</summary>
    public void Configure(World world, int campaignLevels, SceneObject turret, GrassTemplates grass)
    {
        _world = world;
        _campaign = campaignLevels;
        _turret = turret;
        _grass = grass;
    }

    /// <summary>Villages grow with the endless stage (<paramref name="endless"/> from 0): small at first, then medium, then large.</summary>
    public static VillageSize SizeOf(int endless) => endless < 3 ? VillageSize.Small : endless < 8 ? VillageSize.Medium : VillageSize.Large;

    /// <summary>From 0.2 on the first endless stage to 1 twenty stages later.</summary>
    public static float DifficultyOf(int endless) => MathF.Min(1f, 0.2f + (endless * 0.04f));

    /// <summary>Starts proving <paramref name="stage"/>'s village in the background, unless it is a campaign stage or already under way.</summary>
    public void Foresee(int stage)
    {
        if (stage < _campaign || _proofs.ContainsKey(stage))
        {
            return;
        }

        var seed = SeedOf(stage);
        var endless = stage - _campaign;
        _proofs[stage] = Task.Run(() => VillageProof.First(seed, SizeOf(endless), DifficultyOf(endless), TRIES));
    }

    /// <summary>Whether <paramref name="stage"/>'s proof has begun (or is done).</summary>
    public bool IsForeseen(int stage) => _proofs.ContainsKey(stage);

    /// <summary>
    /// The scene that plays <paramref name="stage"/>: its proven village, registered on first use;
    /// when no seed could be proven, a campaign level other than the stage before's.
    /// </summary>
    public string SceneFor(int stage)
    {
        if (_scenes.TryGetValue(stage, out var known))
        {
            return known;
        }

        Foresee(stage);
        var proof = _proofs[stage].GetAwaiter().GetResult();
        string name;
        if (proof is { } proven && Served(stage - 1)?.Seed != proven.Seed)
        {
            var village = proven.Village with { FileName = FormattableString.Invariant($"{SCENE_PREFIX}{stage + 1}.json") };
            name = FormattableString.Invariant($"{SCENE_PREFIX}{stage + 1}");
            _world.SceneManager.Register(name, scene => LevelScene.Build(scene, village, _turret, _grass));
            _served[stage] = village;
        }
        else
        {
            var level = SeedOf(stage) % _campaign;
            name = ContentScenes.LevelName(_scenes.GetValueOrDefault(stage - 1) == ContentScenes.LevelName(level) ? (level + 1) % _campaign : level);
            _world.Log.Warning(FormattableString.Invariant($"No village could be proven for stage {stage + 1}; it plays {name} instead."));
        }

        _scenes[stage] = name;
        return name;
    }

    /// <summary>The village served for <paramref name="stage"/>, if it was one.</summary>
    public LevelData? Served(int stage) => _served.GetValueOrDefault(stage);

    // Mixed so neighbouring stages and profiles land far apart; never negative.
    private int SeedOf(int stage)
    {
        // A game scene opened on its own, without the boot that opens the store, has no profile: seed 1.
        var store = _world.SecurePreferences;
        var profile = store.IsInitialized ? store.GetInt(SEED_KEY, 0) : 1;
        if (profile == 0)
        {
            profile = _world.Random.Range(1, int.MaxValue);
            store.SetInt(SEED_KEY, profile);
        }

        var mixed = (uint)profile;
        foreach (var part in new[] { (uint)_world.Options.Seed, (uint)stage })
        {
            mixed = unchecked((mixed ^ part) * 0x9E3779B1u);
            mixed ^= mixed >> 15;
        }

        return (int)(mixed & 0x7FFFFFFF);
    }
}
