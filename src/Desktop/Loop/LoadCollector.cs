using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// A level's build leaves tens of thousands of young objects; left to itself the collector moves
/// them a few seconds into play, in one long pause. Collected at once after the load, they move
/// while the transition still covers the screen: after the load frame, or, when the level's
/// drawing is finished in later frames, after the last of them, so that the load frame does not
/// carry the pause too and what the drawing left goes with it.
/// </summary>
internal sealed class LoadCollector
{
    private readonly World _world;
    private bool _loaded;

    public LoadCollector(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        world.SceneManager.SceneLoaded.Add((scene, mode) => _loaded |= PlayStatistics.IsLevelLoad(scene, mode));
    }

    /// <summary>After a frame: a full, compacting collection once a level that loaded is drawn whole; true when it collected.</summary>
    public bool CollectAfterLoad()
    {
        if (!_loaded || _world.Drawing.IsAwaited)
        {
            return false;
        }

        _loaded = false;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return true;
    }
}
