using Emberwatch.Engine;

namespace Quillfern.SceneManager;

/// <summary>A still logo: after <see cref="logoDuration"/> seconds it moves on to the first scene, once.</summary>
public sealed class Logo : SceneComponent
{
    public float logoDuration = 2f;

    private float _logoTimeCounter;
    private bool _logoEnded;

    protected override void OnFrame()
    {
        _logoTimeCounter += Time.DeltaTime;
        if (_logoTimeCounter >= logoDuration && !_logoEnded)
        {
            _logoEnded = true;
            LifeCycleManager.TransitionToFirstScene();
        }
    }
}
