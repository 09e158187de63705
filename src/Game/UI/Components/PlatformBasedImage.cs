using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>Shows the sprite meant for the running platform, such as the store badge.</summary>
public class PlatformBasedImage : SceneComponent
{
    public string? defaultImage;

    public string? androidImage;

    public string? iosImage;

    protected override void OnEnable()
    {
        var image = this.Require(GetComponent<Image>());
        image.Sprite = World.Application.Platform switch
        {
            RuntimePlatform.Android => androidImage,
            RuntimePlatform.IPhonePlayer => iosImage,
            _ => defaultImage,
        };
    }
}
