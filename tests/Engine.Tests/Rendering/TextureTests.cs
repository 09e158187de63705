/*
 * Checks sampling, pixel writes, size checks and the readable state of Texture2D. Pixels are
 * stored row by row, and writes are announced to the renderer by Apply, which raises Version.
 * Apply can also end CPU reading, after which sampling throws.
 */
namespace Emberwatch.Engine.Tests.Rendering;

public class TextureTests
{
    [Theory]
    [InlineData(0.25f, 0.25f, 0f)] // centre of texel (0, 0)
    [InlineData(0.75f, 0.25f, 1f)] // centre of texel (1, 0)
    [InlineData(0.5f, 0.25f, 0.5f)] // halfway between them
    [InlineData(0f, 0.25f, 0f)] // clamped at the left edge
    [InlineData(1f, 0.75f, 1f)] // clamped at the right edge
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void BilinearSamplesBlendTexelCentres(float u, float v, float red)
    {
        var texture = new Texture2D(2, 2);
        // The left column is black and the right one red in both rows, so the red value depends on
        // u alone. Texel centres sit at u = 0.25 and 0.75.
        texture.SetPixels([Color.Black, Color.Red, Color.Black, Color.Red]);

        var sample = texture.GetPixelBilinear(u, v);

        Assert.Equal(red, sample.R, 3);
    }

    [Fact]
    public void PixelWritesReachTheRendererOnApply()
    {
        var texture = new Texture2D(4, 2);
        texture.SetPixel(3, 1, Color.Green);
        var before = texture.Version;

        texture.Apply();

        Assert.Equal(before + 1, texture.Version);
        // The index is x + y × width, here 3 + 1 × 4 = 7, the last of eight pixels.
        Assert.Equal(Color.Green.ToColor32(), texture.Pixels[3 + (1 * 4)]);
        Assert.Equal(Color.Green, texture.GetPixel(3, 1));
    }

    [Fact]
    public void WrongSizesAndPlacesAreRefused()
    {
        var texture = new Texture2D(2, 2);

        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(2, 0, Color.Red));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void AnUnreadableTextureRefusesCpuAccess()
    {
        var texture = new Texture2D(2, 2);

        texture.Apply(makeNoLongerReadable: true);

        Assert.False(texture.IsReadable);
        Assert.Throws<InvalidOperationException>(() => texture.GetPixelBilinear(0.5f, 0.5f));
        // Pixels still returns the four texels, although sampling is now refused.
        Assert.Equal(4, texture.Pixels.Length);
    }
}
