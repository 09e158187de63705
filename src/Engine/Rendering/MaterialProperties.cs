namespace Emberwatch.Engine;

/// <summary>The material property ids that content, game and renderer share, so a name is spelt once.</summary>
public static class MaterialProperties
{
    public static readonly int BaseColor = Shader.PropertyToID("_BaseColor");
    public static readonly int BaseMap = Shader.PropertyToID("_BaseMap");
    public static readonly int MainTex = Shader.PropertyToID("_MainTex");

    /// <summary>How full a liquid is, 0 to 1.</summary>
    public static readonly int Fill = Shader.PropertyToID("Fill");

    public static readonly int InteractionTexture = Shader.PropertyToID("_InteractionTexture");
    public static readonly int InteractionTextureOffset = Shader.PropertyToID("_InteractionTextureOffset");
}
