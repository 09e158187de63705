using Emberwatch.Engine;

namespace Quillfern.SceneManager;

/// <summary>A logo video: its end moves on to the first scene.</summary>
public sealed class LogoVideo : SceneComponent
{
    private VideoPlayer? _videoPlayer;

    protected override void OnCreate()
    {
        _videoPlayer = this.Require(GetComponent<VideoPlayer>());
        _videoPlayer.Finished.Add(LifeCycleManager.TransitionToFirstScene);
    }
}
