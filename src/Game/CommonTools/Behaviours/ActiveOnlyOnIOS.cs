using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Keeps its object only on Apple players; elsewhere it switches the object off.</summary>
public class ActiveOnlyOnIOS : SceneComponent
{
    protected override void OnEnable()
    {
        if (World.Application.Platform != RuntimePlatform.OSXPlayer)
        {
            SceneObject.SetActive(false);
        }
    }
}
