namespace Emberwatch.Engine;

/// <summary>Whether an axis or offset is given in world space or in the transform's own space.</summary>
public enum Space
{
    World,
    Self,
}
