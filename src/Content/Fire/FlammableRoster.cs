using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The loaded scenes' flammable props, for a component that looks for fires every frame: listed
/// again twice a second, and at once when a scene loads, so a new level's props are known from
/// its first frame and no frame searches the whole world.
/// </summary>
public sealed class FlammableRoster
{
    /// <summary>Seconds between two listings of the props.</summary>
    public const float REFRESH = 0.5f;

    private readonly List<Flammable> _props = [];
    private readonly Action<Scene, LoadSceneMode> _sceneLoaded;
    private float _nextRefresh;

    public FlammableRoster() => _sceneLoaded = (_, _) => _nextRefresh = 0f;

    /// <summary>From the owner's enable: scene loads list the props again.</summary>
    public void Watch(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SceneManager.SceneLoaded.Add(_sceneLoaded);
    }

    /// <summary>From the owner's disable.</summary>
    public void Unwatch(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SceneManager.SceneLoaded.Remove(_sceneLoaded);
    }

    /// <summary>The props as last listed (listed again when due); some may since have died. A list, so that a foreach boxes nothing.</summary>
    public List<Flammable> Props(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Time.TimeSinceStart >= _nextRefresh)
        {
            _nextRefresh = world.Time.TimeSinceStart + REFRESH;
            world.FindAll(_props);
        }

        return _props;
    }
}
