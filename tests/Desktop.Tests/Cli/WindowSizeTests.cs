/*
 * Checks the limits on a requested window size and how that size is fitted to a screen. Problem()
 * gives null for an accepted size, both limits included, and a message quoting the size when
 * either side is out of range. FitOn() gives the size to use with a warning, which is null when
 * nothing had to shrink.
 */
namespace Emberwatch.Desktop.Tests;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData(64, 64, null)]
    [InlineData(7680, 4320, null)]
    [InlineData(16384, 16384, "--size must be from 64x64 to 7680x4320 pixels (got '16384x16384')")]
    [InlineData(7681, 4320, "--size must be from 64x64 to 7680x4320 pixels (got '7681x4320')")]
    [InlineData(1280, 4321, "--size must be from 64x64 to 7680x4320 pixels (got '1280x4321')")]
    [InlineData(63, 720, "--size must be from 64x64 to 7680x4320 pixels (got '63x720')")]
    public void NoWindowIsLargerThanTheLargestScreens(int width, int height, string? problem) =>
        Assert.Equal(problem, new WindowSize(width, height).Problem());

    /// <summary>
    /// The tighter of the two ratios scales both sides: 1280x1024 on 1920x1000 is scaled by
    /// 1000/1024, which gives 1250x1000. A screen of 0x0 leaves the size as asked, without a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280, 720, "1280x720", null)]
    [InlineData(1920, 1080, 2560, 1440, "1920x1080", null)]
    [InlineData(1920, 1080, 1280, 720, "1280x720", "--size 1920x1080 is larger than the screen, 1280x720: the window is 1280x720 instead")]
    [InlineData(1280, 1024, 1920, 1000, "1250x1000", "--size 1280x1024 is larger than the screen, 1920x1000: the window is 1250x1000 instead")]
    [InlineData(7680, 1080, 2560, 1440, "2560x360", "--size 7680x1080 is larger than the screen, 2560x1440: the window is 2560x360 instead")]
    [InlineData(3840, 2160, 0, 0, "3840x2160", null)]
    public void AWindowLargerThanItsScreenShrinksToFitItKeepingItsShape(int width, int height, int screenWidth, int screenHeight, string fitted, string? warning) =>
        Assert.Equal((fitted, warning), (new WindowSize(width, height).FitOn(screenWidth, screenHeight).Size.ToString(), new WindowSize(width, height).FitOn(screenWidth, screenHeight).Warning));
}
