using System.Numerics;

namespace Emberwatch.Content;

/// <summary>
/// One prop of a level: which template, where, turned how far about the vertical axis, and how
/// burnt it stands when the level opens (0 intact, 1 totally burnt; healing levels start burnt).
/// </summary>
public sealed record PropData(PropKind Kind, Vector3 Position, float Yaw, int Style, float Scale, float Burnt = 0f);
