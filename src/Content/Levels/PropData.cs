using System.Numerics;

namespace Emberwatch.Content;

/// <summary>One prop of a level: which template, where, turned how far about the vertical axis.</summary>
public sealed record PropData(PropKind Kind, Vector3 Position, float Yaw, int Style, float Scale);
