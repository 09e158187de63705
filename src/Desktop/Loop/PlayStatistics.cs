using System.Text.Json;
using Emberwatch.Content;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>
/// Simulation time and allocations of steady play: the first frame, and each frame in which a
/// level (or a whole new scene) loads together with the frame after it, are left out, so one
/// level build does not hide what every other frame costs; so are the covered frames in which the
/// window still finishes a loaded level's drawing, with the one after them. The result screens count. Play begins
/// with the first level: when one loads, what was counted before it (the logos, the menus, the
/// first warming up of the code) is dropped. A run that never loads a level keeps it all.
/// </summary>
internal sealed class PlayStatistics
{
    /// <summary>A load's frame and the level's first frame after it.</summary>
    private const int FRAMES_LEFT_OUT_PER_LOAD = 2;

    /// <summary>How long after a level loads its frames still count as its start (pools warming, fires flaring up).</summary>
    public const float SETTLING_SECONDS = 1f;

    private readonly World _world;
    private float _levelLoadedAt = float.NegativeInfinity;

    private long _allocatedBytes;
    private int _framesLeftOut = 1;
    private bool _levelLoaded;

    public PlayStatistics(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        world.SceneManager.SceneLoaded.Add(OnSceneLoaded);
    }

    /// <summary>Every frame, steady or not.</summary>
    public long Frames { get; private set; }

    public FrameStatistics SimulationMilliseconds { get; } = new();

    /// <summary>Steady frames only.</summary>
    public long SteadyFrames => SimulationMilliseconds.Count;

    public double AllocatedBytesPerFrame => SteadyFrames == 0 ? 0 : (double)_allocatedBytes / SteadyFrames;

    /// <summary>Whether a level has loaded yet.</summary>
    public bool LevelLoaded => _levelLoaded;

    /// <summary>Whether the frame just recorded was past its level's first <see cref="SETTLING_SECONDS"/> of unscaled time.</summary>
    public bool LastFrameSettled { get; private set; }

    /// <summary>Whether the frame just recorded was steady play.</summary>
    public bool LastFrameSteady { get; private set; }

    /// <summary>Raised when the first level loads and the steady frames counted before it are dropped.</summary>
    public event EventHandler? Restarted;

    public void Record(double simulationMilliseconds, long allocatedBytes)
    {
        Frames++;
        if (_world.Drawing.IsAwaited)
        {
            _framesLeftOut = Math.Max(_framesLeftOut, FRAMES_LEFT_OUT_PER_LOAD);
        }

        LastFrameSteady = _framesLeftOut == 0;
        LastFrameSettled = LastFrameSteady && _world.Time.UnscaledTime - _levelLoadedAt > SETTLING_SECONDS;
        if (!LastFrameSteady)
        {
            _framesLeftOut--;
            return;
        }

        SimulationMilliseconds.Add(simulationMilliseconds);
        _allocatedBytes += allocatedBytes;
    }

    public void WriteTo(Utf8JsonWriter json)
    {
        ArgumentNullException.ThrowIfNull(json);
        json.WriteNumber("medianSimulationMs", Math.Round(SimulationMilliseconds.Median, 4));
        json.WriteNumber("maxSimulationMs", Math.Round(SimulationMilliseconds.Max, 4));
        json.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
    }

    /// <summary>Whether this load builds a level or a whole new scene, rather than a screen over the level.</summary>
    public static bool IsLevelLoad(Scene scene, LoadSceneMode mode)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return mode == LoadSceneMode.Single || ContentScenes.IsLevelScene(scene.Name);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!_levelLoaded && ContentScenes.IsLevelScene(scene.Name))
        {
            _levelLoaded = true;
            SimulationMilliseconds.Clear();
            _allocatedBytes = 0;
            Restarted?.Invoke(this, EventArgs.Empty);
        }

        if (IsLevelLoad(scene, mode))
        {
            _framesLeftOut = FRAMES_LEFT_OUT_PER_LOAD;
            _levelLoadedAt = _world.Time.UnscaledTime;
        }
    }
}
