using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// A perspective view along the object's forward axis. Screen points are pixels of
/// <see cref="World.Screen"/>, origin bottom-left; their z is the depth along the camera's forward axis.
/// </summary>
public sealed class Camera : SceneComponent
{
    public bool IsMain = true;
    public Color BackgroundColor = new(0.53f, 0.75f, 0.92f);
    public float FieldOfView = 40f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;

    /// <summary>The first enabled camera marked main in the current world, or none.</summary>
    public static Camera? Main
    {
        get
        {
            if (!World.HasCurrent)
            {
                return null;
            }

            foreach (var camera in World.Current.PerWorld<Registry>().Enabled)
            {
                if (camera.IsMain)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => World.Screen.Aspect;

    /// <summary>Pixels from a world point; z is the point's depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var local = Vector3.Transform(point - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var halfHeight = HalfHeightAtUnitDepth();
        var depth = local.Z == 0 ? float.Epsilon : local.Z;
        var ndcX = local.X / (depth * halfHeight * Aspect);
        var ndcY = local.Y / (depth * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * World.Screen.Width, (ndcY + 1f) * 0.5f * World.Screen.Height, local.Z);
    }

    /// <summary>The world point at a screen pixel and a depth (z) in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPixelsAndDepth) =>
        Transform.Position + Vector3.Transform(ViewDirection(new Vector2(screenPixelsAndDepth.X, screenPixelsAndDepth.Y)) * screenPixelsAndDepth.Z, Transform.Rotation);

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var direction = ViewDirection(screenPixels);
        var origin = Transform.Position + Vector3.Transform(direction * NearClip, Transform.Rotation);
        return new Ray(origin, Vector3.Transform(direction, Transform.Rotation));
    }

    protected internal override void OnEnable() => World.PerWorld<Registry>().Enabled.Add(this);

    protected internal override void OnDisable() => World.PerWorld<Registry>().Enabled.Remove(this);

    /// <summary>The camera-space point at depth 1 that shows at <paramref name="screenPixels"/>.</summary>
    private Vector3 ViewDirection(Vector2 screenPixels)
    {
        var halfHeight = HalfHeightAtUnitDepth();
        var ndcX = (screenPixels.X / World.Screen.Width * 2f) - 1f;
        var ndcY = (screenPixels.Y / World.Screen.Height * 2f) - 1f;
        return new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, 1f);
    }

    private float HalfHeightAtUnitDepth() => MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);

    private sealed class Registry
    {
        public List<Camera> Enabled { get; } = [];
    }
}
