/// <summary>
/// Every frame-hook order the game sets, in one list with its reason; lower runs first, and a
/// component not listed runs at 0, in creation order.
/// </summary>
public static class ExecutionOrders
{
    /// <summary><see cref="Flammable"/> first, so that readers of <c>HasChanged</c> in the same frame see this frame's change.</summary>
    public const int FLAMMABLE = -100;

    /// <summary>A menu's canvas takes its size before the pages under it fit themselves to it, so both show in the same frame.</summary>
    public const int MENU_SIZE = -80;

    /// <summary>The props' footprints push the player out before the camera (at 0) follows, so the camera sees where the player ends up.</summary>
    public const int PROP_FOOTPRINTS = -50;

    /// <summary><see cref="GrassChunk"/> after the components that move grass effectors, so this frame's moves show this frame.</summary>
    public const int GRASS_CHUNK = 100;
}
