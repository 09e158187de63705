namespace Emberwatch.Engine;

/// <summary>Where a canvas lives: drawn over the screen in pixels, or as a rectangle in the 3D world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    WorldSpace = 1,
}
