using System.Numerics;
using Raylib_cs;

namespace Emberwatch.Desktop;

/// <summary>A round sprite fading out to its edge: particles and blob shadows are drawn with it.</summary>
internal sealed class SoftSprite : IDisposable
{
    private const int TEXTURE_SIZE = 64;

    public SoftSprite()
    {
        var image = Raylib.GenImageGradientRadial(TEXTURE_SIZE, TEXTURE_SIZE, 0.3f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
    }

    public Raylib_cs.Texture2D Texture { get; }

    /// <summary>The sprite lying flat on the ground (a blob shadow), in Raylib's frame.</summary>
    public void DrawOnGround(Vector3 centre, float radius, Raylib_cs.Color color)
    {
        Rlgl.SetTexture(Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 1, 0);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(centre.X - radius, centre.Y, centre.Z - radius);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(centre.X - radius, centre.Y, centre.Z + radius);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(centre.X + radius, centre.Y, centre.Z + radius);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(centre.X + radius, centre.Y, centre.Z - radius);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
