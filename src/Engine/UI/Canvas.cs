using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// The root of a user interface. A screen-overlay canvas covers the screen: it places its own
/// transform at the screen centre, scaled so that one canvas unit is one reference pixel, so world
/// positions of its elements are screen pixels. A world-space canvas is a rectangle placed by its
/// transform, sized by its rectangle's size.
/// </summary>
public sealed class Canvas : SceneComponent
{
    public RenderMode RenderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>Off: one canvas unit is one screen pixel whatever the screen.</summary>
    public bool ScaleWithScreenSize = true;

    public ScreenMatchMode MatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 scales with the screen's width, 1 with its height, in between blends the two.</summary>
    public float MatchWidthOrHeight;

    /// <summary>A screen overlay's own enlargement on top of its fit to the screen (a player's UI size).</summary>
    public float SizeFactor = 1f;

    /// <summary>Higher canvases draw later, on top, and are hit first.</summary>
    public int SortOrder;

    /// <summary>The camera a world-space canvas is seen through; none means the main camera.</summary>
    public Camera? WorldCamera;

    /// <summary>The camera that turns screen points into canvas points: none for a screen overlay.</summary>
    public Camera? EventCamera => RenderMode == RenderMode.ScreenSpaceOverlay ? null : WorldCamera ?? Camera.Main;

    /// <summary>Screen pixels per canvas unit; 1 for a world-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode != RenderMode.ScreenSpaceOverlay || !ScaleWithScreenSize
                || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            {
                return 1f;
            }

            var screen = World.Screen;
            if (screen.Width <= 0 || screen.Height <= 0)
            {
                return 1f;
            }

            var size = SizeFactor > 0f ? SizeFactor : 1f;
            if (MatchMode == ScreenMatchMode.Expand)
            {
                return size * MathF.Min(screen.Width / ReferenceResolution.X, screen.Height / ReferenceResolution.Y);
            }

            // Blending in log space keeps a 2x wider and 2x shorter screen at scale 1 for a 0.5 match.
            var widthLog = MathF.Log2(screen.Width / ReferenceResolution.X);
            var heightLog = MathF.Log2(screen.Height / ReferenceResolution.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return size * MathF.Pow(2f, widthLog + ((heightLog - widthLog) * match));
        }
    }

    /// <summary>The canvas's own size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == RenderMode.ScreenSpaceOverlay)
            {
                return new Vector2(World.Screen.Width, World.Screen.Height) / ScaleFactor;
            }

            return GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        }
    }

    /// <summary>The canvas that owns <paramref name="sceneObject"/>: the outermost one on it or above it.</summary>
    public static Canvas? RootOf(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        Canvas? root = null;
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            root = t.SceneObject.GetComponent<Canvas>() ?? root;
        }

        return root;
    }

    protected internal override void OnEnable() => FitToScreen();

    /// <summary>An overlay canvas follows the screen: centre, scale and no rotation.</summary>
    internal void FitToScreen()
    {
        if (RenderMode != RenderMode.ScreenSpaceOverlay)
        {
            return;
        }

        var scale = ScaleFactor;
        var centre = new Vector3(World.Screen.Width / 2f, World.Screen.Height / 2f, 0);
        if (Transform.Position != centre)
        {
            Transform.Position = centre;
        }

        if (Transform.LocalScale != new Vector3(scale))
        {
            Transform.LocalScale = new Vector3(scale);
        }

        if (Transform.LocalRotation != Quaternion.Identity)
        {
            Transform.LocalRotation = Quaternion.Identity;
        }
    }
}
