using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content;

/// <summary>Writes whether the level runs into the shared flag the guns read.</summary>
public sealed class PlayingFlag : SceneComponent
{
    public BoolVariable? playing;

    // A level that has just loaded has not started.
    protected override void OnCreate() => Set(false);

    public void Set(bool value)
    {
        if (playing is not null)
        {
            playing.value = value;
        }
    }
}
