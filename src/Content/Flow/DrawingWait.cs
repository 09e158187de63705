using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Emberwatch.Content;

/// <summary>
/// The game scene's last step behind the transition: once the level has loaded, the cover stays
/// until the host has the level ready to draw whole, so no frame shows it without its props.
/// </summary>
public sealed class DrawingWait : SceneComponent
{
    public SceneInitializer? initializer;

    private bool _waiting;

    /// <summary>Wired to the level's load: the step is done at once, or once the host has drawn it.</summary>
    public void Await()
    {
        _waiting = World.Drawing.Await();
        if (!_waiting)
        {
            initializer?.InitializationDone();
        }
    }

    protected override void OnFrame()
    {
        if (_waiting && !World.Drawing.IsAwaited)
        {
            _waiting = false;
            initializer?.InitializationDone();
        }
    }
}
