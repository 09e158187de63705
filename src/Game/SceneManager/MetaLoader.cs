using Emberwatch.Engine;

namespace Quillfern.SceneManager;

/// <summary>Counts reports from the parts of a scene and raises <see cref="AllMetaLoaded"/> once as many as awaited have come.</summary>
public sealed class MetaLoader : SceneComponent
{
    /// <summary>Only the count matters: one report is awaited per entry.</summary>
    public List<SceneObject> metaToWait = [];
    public CallbackList AllMetaLoaded = new();

    private int _metaLoadedCount;

    /// <summary>The live loader of the current world, or none.</summary>
    public static MetaLoader? Instance => SingleInstance<MetaLoader>.Current;

    public int MetaLoadedCount => _metaLoadedCount;

    /// <summary>One awaited part is loaded; counted on the live loader, whichever loader it is called on.</summary>
    public void MetaLoaded()
    {
        var loader = Instance ?? this;
        loader._metaLoadedCount++;
        if (loader._metaLoadedCount >= loader.metaToWait.Count)
        {
            loader.AllMetaLoaded.Invoke();
        }
    }

    protected override void OnCreate()
    {
        if (!SingleInstance<MetaLoader>.Claim(this))
        {
            return;
        }

    }

    protected override void OnFirstFrame()
    {
        // A duplicate waits for the end of the frame to go; it must not act before.
        if (Instance != this)
        {
            return;
        }

        if (_metaLoadedCount >= metaToWait.Count)
        {
            AllMetaLoaded.Invoke();
        }
    }
}
