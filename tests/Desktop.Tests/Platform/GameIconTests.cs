namespace Emberwatch.Desktop.Tests;

public sealed class GameIconTests
{
    [Fact]
    public void TheIconIsARoundBadgeOnATransparentSquare()
    {
        var size = GameIcon.SIZE;
        var pixels = GameIcon.Pixels();
        byte Alpha(int x, int y) => pixels[(((y * size) + x) * 4) + 3];

        Assert.Equal(size * size * 4, pixels.Length);
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));

        // The badge's edge is smoothed: some pixels are neither fully on nor off.
        Assert.Contains(Enumerable.Range(0, size).Select(x => Alpha(x, size / 5)), a => a is > 0 and < 255);
    }
}
