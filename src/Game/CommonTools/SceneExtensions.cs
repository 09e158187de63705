using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Small helpers shared by the player, the grass tools and paginated content.</summary>
public static class SceneExtensions
{
    /// <summary>True when bit <paramref name="layer"/> mod 32 of the mask is set.</summary>
    public static bool Contains(this LayerMask mask, int layer) => (mask.Value | (1 << (layer & 31))) == mask.Value;

    /// <summary>Maps <paramref name="value"/> from from1..to1 onto from2..to2, extrapolating outside.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        from2 + ((value - from1) / (to1 - from1) * (to2 - from2));

    /// <summary>Destroys every child's object at once, from the last child to the first.</summary>
    public static void ClearChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (var i = transform.ChildCount - 1; i >= 0; i--)
        {
            transform.GetChild(i).SceneObject.DestroyNow();
        }
    }
}
