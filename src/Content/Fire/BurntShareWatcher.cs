using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content;

/// <summary>
/// Watches how much of the level has burnt: the mean burn amount of its flammables, written to a
/// shared variable for the HUD. Once it passes <see cref="maxBurntShare"/> the level is lost and
/// <see cref="TooMuchBurnt"/> is invoked, once.
/// </summary>
public sealed class BurntShareWatcher : SceneComponent
{
    public float maxBurntShare = 0.5f;
    public FloatReference burntShare = new();
    public CallbackList TooMuchBurnt = new();

    private readonly List<Flammable> _flammables = [];
    private bool _lost;

    public float Share { get; private set; }

    public bool IsLost => _lost;

    protected override void OnFirstFrame()
    {
        // Only the flammables of this watcher's own level: the game scene may hold others.
        foreach (var flammable in World.FindAll<Flammable>())
        {
            if (flammable.SceneObject.Scene == SceneObject.Scene)
            {
                _flammables.Add(flammable);
            }
        }
    }

    protected override void OnFrame()
    {
        if (_flammables.Count == 0)
        {
            return;
        }

        var total = 0f;
        foreach (var flammable in _flammables)
        {
            total += flammable.IsAlive ? flammable.BurnAmount : 0f;
        }

        Share = total / _flammables.Count;
        burntShare.Value = Share;
        if (!_lost && Share > maxBurntShare)
        {
            _lost = true;
            TooMuchBurnt.Invoke();
        }
    }
}
