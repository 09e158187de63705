using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Scenes;

/// <summary>
/// Steady play allocates nothing: the garbage collector must never get a reason to pause a frame.
/// Frames where something new happens (a fire catches and gets its flames, a screen opens) may
/// allocate; the everyday frame may not.
/// </summary>
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private const float FRAME = 1f / 60;
    private const int WARM_UP_FRAMES = 600;
    private const int MEASURED_FRAMES = 300;
    private const double MOST_FRAMES = 0.9;

    // The benchmark village burns for long stretches while the bot walks all over it, so moving
    // colliders keep reaching parts of the physics grid they have not touched yet and fires keep
    // catching and going out: nearly every one of those frames must still allocate nothing.
    private const int VILLAGE_MEASURED_FRAMES = 1800;
    private const double VILLAGE_ALLOCATING_SHARE = 0.01;

    // The burning villages run one fire through nearly every prop: lists that fill with fires
    // must have had their room before play, so once warm no frame of it allocates at all.
    private const int BURNING_MEASURED_FRAMES = 1800;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-steady-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, LevelLoader.LoadBuiltIn().Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void MostFramesOfALevelInPlayAllocateNothing(int level)
    {
        using var world = Play(new ContentOptions { StartLevel = level, Autoplay = true });
        var allocating = Measure(world, MEASURED_FRAMES, out _);

        Assert.True(
            allocating.Count <= MEASURED_FRAMES * (1 - MOST_FRAMES),
            $"{allocating.Count} of {MEASURED_FRAMES} frames allocated: {Describe(allocating)}");
    }

    [Fact]
    public void AVillageOnFireAllocatesInHardlyAnyFrame()
    {
        var village = LevelLoader.LoadFile(Path.Combine(FindRoot(), "bench", "Benchmarks", "village_200.json"));
        using var world = Play(new ContentOptions { Autoplay = true, LevelFile = village });
        var allocating = Measure(world, VILLAGE_MEASURED_FRAMES, out var burningFrames);

        Assert.True(burningFrames > VILLAGE_MEASURED_FRAMES / 2, $"Fires burnt in only {burningFrames} of {VILLAGE_MEASURED_FRAMES} frames");
        Assert.True(
            allocating.Count <= VILLAGE_MEASURED_FRAMES * VILLAGE_ALLOCATING_SHARE,
            $"{allocating.Count} of {VILLAGE_MEASURED_FRAMES} frames allocated: {Describe(allocating)}");
    }

    [Theory]
    [InlineData("village_200_burning.json", false)]
    [InlineData("village_400_burning.json", false)]
    [InlineData("village_400_burning.json", true)]
    public void ABurningVillageAllocatesNothingOnceWarm(string file, bool idle)
    {
        var village = LevelLoader.LoadFile(Path.Combine(FindRoot(), "bench", "Benchmarks", file));
        using var world = Play(new ContentOptions { Autoplay = true, AutoplayIdle = idle, LevelFile = village });
        var allocating = Measure(world, BURNING_MEASURED_FRAMES, out var burningFrames);

        Assert.True(burningFrames > BURNING_MEASURED_FRAMES / 2, $"Fires burnt in only {burningFrames} of {BURNING_MEASURED_FRAMES} frames");
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {BURNING_MEASURED_FRAMES} frames allocated: {Describe(allocating)}");
    }

    private World Play(ContentOptions options)
    {
        var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, options);
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        for (var frame = 0; frame < WARM_UP_FRAMES; frame++)
        {
            world.Step(FRAME);
        }

        return world;
    }

    private static List<(int Frame, ThreadAllocations Step)> Measure(World world, int frames, out int burningFrames)
    {
        var allocating = new List<(int Frame, ThreadAllocations Step)>();
        Action stepOnce = () => world.Step(FRAME);
        var flammables = world.FindAll<Flammable>();
        burningFrames = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            var step = ThreadAllocations.Of(stepOnce);
            if (step.Bytes > 0)
            {
                allocating.Add((frame, step));
            }

            if (AnyBurns(flammables))
            {
                burningFrames++;
            }
        }

        return allocating;
    }

    private static bool AnyBurns(IReadOnlyList<Flammable> flammables)
    {
        for (var i = 0; i < flammables.Count; i++)
        {
            if (flammables[i].IsBurning)
            {
                return true;
            }
        }

        return false;
    }

    private static string Describe(List<(int Frame, ThreadAllocations Step)> allocating) =>
        string.Join("; ", allocating.Take(10).Select(a => $"frame {a.Frame}: {a.Step}"));

    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Emberwatch.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new DirectoryNotFoundException($"No Emberwatch.sln above {AppContext.BaseDirectory}");
    }
}
