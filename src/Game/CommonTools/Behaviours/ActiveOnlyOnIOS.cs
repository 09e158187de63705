using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Keeps its object only on iOS and macOS players; elsewhere it switches the object off.</summary>
public class ActiveOnlyOnIOS : SceneComponent
{
    protected override void OnEnable()
    {
        if (World.Application.Platform is not (RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer))
        {
            SceneObject.SetActive(false);
        }
    }
}
