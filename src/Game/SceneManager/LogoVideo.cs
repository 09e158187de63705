using Emberwatch.Engine;

namespace Quillfern.SceneManager;

/// <summary>A logo video: its end moves on to the first scene.</summary>
public sealed class LogoVideo : SceneComponent
{
    private VideoPlayer? _videoPlayer;

    protected override void OnCreate()
    {
        _videoPlayer = GetComponent<VideoPlayer>()
            ?? throw new InvalidOperationException($"Logo video '{Name}' needs a VideoPlayer on its own object.");
        _videoPlayer.Finished.Add(LifeCycleManager.TransitionToFirstScene);
    }
}
