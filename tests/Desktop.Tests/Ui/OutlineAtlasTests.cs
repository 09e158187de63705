namespace Emberwatch.Desktop.Tests;

public class OutlineAtlasTests
{
    private const int SIZE = 21;

    [Theory]
    [InlineData(13, 13, 255)] // beyond a corner, diagonally
    [InlineData(14, 10, 255)] // the radius beyond its edge, along a row
    [InlineData(10, 6, 255)] // and along a column
    [InlineData(17, 10, 0)] // past the outline
    [InlineData(10, 3, 0)]
    [InlineData(0, 0, 0)] // a corner of the atlas, far from the glyph
    public void AGlyphGrowsByTheRadiusAndNoFurther(int x, int y, byte expected)
    {
        // A 3 x 3 glyph in the middle, grown by 3 pixels.
        var alpha = new byte[SIZE * SIZE];
        for (var gy = 9; gy <= 11; gy++)
        {
            for (var gx = 9; gx <= 11; gx++)
            {
                alpha[(gy * SIZE) + gx] = 255;
            }
        }

        var grown = OutlineAtlas.Grow(alpha, SIZE, SIZE, 3f);

        Assert.Equal(expected, grown[(y * SIZE) + x]);
    }
}
