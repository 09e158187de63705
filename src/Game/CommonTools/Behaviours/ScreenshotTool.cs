using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>An editor-only tool's anchor in scenes; it does nothing while the game runs.</summary>
public class ScreenshotTool : SceneComponent
{
}
