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
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("emberwatch-steady-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, LevelLoader.LoadBuiltIn().Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void MostFramesOfALevelInPlayAllocateNothing(int level)
    {
        using var world = TestWorld.Create(new WorldOptions { DataFolder = _dataFolder, Seed = 1 });
        ContentScenes.Register(world, new ContentOptions { StartLevel = level, Autoplay = true });
        world.SceneManager.LoadScene(ContentScenes.BOOT);
        for (var frame = 0; frame < WARM_UP_FRAMES; frame++)
        {
            world.Step(FRAME);
        }

        var allocating = new List<(int Frame, long Bytes)>();
        for (var frame = 0; frame < MEASURED_FRAMES; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(FRAME);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                allocating.Add((frame, bytes));
            }
        }

        Assert.True(
            allocating.Count <= MEASURED_FRAMES * (1 - MOST_FRAMES),
            $"{allocating.Count} of {MEASURED_FRAMES} frames allocated: {string.Join(", ", allocating.Take(10).Select(a => $"frame {a.Frame}: {a.Bytes} B"))}");
    }
}
