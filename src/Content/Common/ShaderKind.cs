namespace Emberwatch.Content;

/// <summary>The programs the desktop draws the game's materials with; a material names its kind as its shader name.</summary>
public enum ShaderKind
{
    /// <summary>Lit base colour: props, the player, the ground; also a material that names no shader.</summary>
    Lit,

    /// <summary>A liquid whose level follows the "Fill" property: tanks.</summary>
    Liquid,

    /// <summary>Grass blades, bent and burnt through the chunk's interaction texture.</summary>
    Grass,

    /// <summary>Flowers, read through the interaction texture like grass.</summary>
    Flower,
}
