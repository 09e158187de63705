using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>What a pointer handler is told: positions in screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The object under the pointer that took the current press, if any.</summary>
    public SceneObject? PressObject { get; set; }

    /// <summary>The topmost raycast target under the pointer, if any.</summary>
    public SceneObject? HoverObject { get; set; }
}
