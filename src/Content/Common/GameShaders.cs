using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The game's materials by <see cref="ShaderKind"/>, and the kind a material's shader name stands
/// for. Names match exactly: a shader name the game does not draw is an error naming it, not a
/// material quietly drawn with another program.
/// </summary>
public static class GameShaders
{
    /// <summary>A material of <paramref name="kind"/>.</summary>
    public static Material New(ShaderKind kind, string name, Color color) =>
        new(kind.ToString()) { Name = name, Color = color };

    public static ShaderKind KindOf(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        return material.ShaderName switch
        {
            "" or nameof(ShaderKind.Lit) => ShaderKind.Lit,
            nameof(ShaderKind.Liquid) => ShaderKind.Liquid,
            nameof(ShaderKind.Grass) => ShaderKind.Grass,
            nameof(ShaderKind.Flower) => ShaderKind.Flower,
            _ => throw new ArgumentException(
                $"Material \"{material.Name}\" names the shader \"{material.ShaderName}\", which the game does not draw; the shaders are {string.Join(", ", Enum.GetNames<ShaderKind>())}.",
                nameof(material)),
        };
    }
}
