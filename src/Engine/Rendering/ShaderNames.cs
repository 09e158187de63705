namespace Emberwatch.Engine;

/// <summary>The shaders a material can name; content picks them and the desktop renderer draws with them.</summary>
public static class ShaderNames
{
    /// <summary>Lit base colour: props, the player, the ground.</summary>
    public const string LIT = "Lit";

    /// <summary>A liquid whose level follows the "Fill" property: tanks.</summary>
    public const string LIQUID = "Liquid";

    /// <summary>Grass blades, bent and burnt through the chunk's interaction texture.</summary>
    public const string GRASS = "Grass";

    /// <summary>Flowers, read through the interaction texture like grass.</summary>
    public const string FLOWER = "Flower";
}
