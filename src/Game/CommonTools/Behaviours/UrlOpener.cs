using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Opens <see cref="url"/> in the browser; the platform refuses anything but http and https.</summary>
public class UrlOpener : SceneComponent
{
    public string url = string.Empty;

    public void OpenUrl() => World.UrlOpener.Open(url);
}
