using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The demo's level flow: a moment after the scene starts, <see cref="Started"/> runs what is wired to it.</summary>
public sealed class DemoLevelStart : SceneComponent
{
    /// <summary>Seconds of calm before the level starts, so the unburnt row shows first.</summary>
    public float delay = 0.5f;

    public CallbackList Started = new();

    protected override void OnFirstFrame() => StartRoutine(StartLater());

    private System.Collections.IEnumerator StartLater()
    {
        yield return new WaitSeconds(delay);
        Started.Invoke();
    }
}
