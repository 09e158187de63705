using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// A level's build leaves tens of thousands of young objects; left to itself the collector moves
/// them a few seconds into play, in one long pause. Collected at once after the load frame, they
/// move while the transition still covers the screen.
/// </summary>
internal sealed class LoadCollector
{
    private bool _loaded;

    public LoadCollector(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SceneManager.SceneLoaded.Add((scene, mode) => _loaded |= PlayStatistics.IsLevelLoad(scene, mode));
    }

    /// <summary>After a frame: a full, compacting collection when a level loaded in it.</summary>
    public void CollectAfterLoad()
    {
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
