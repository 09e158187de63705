namespace Emberwatch.Engine.Tests.Services;

public class PlatformServicesTests
{
    /// <summary>
    /// Surrounding spaces, a space in the path and an upper-case scheme are accepted. Other
    /// schemes, relative paths, bare host names, empty text and null are refused, as is an address
    /// with "-n" in front, which could otherwise pass for a command-line option.
    /// </summary>
    [Theory]
    [InlineData("https://quillfern.example/privacy", true)]
    [InlineData("http://quillfern.example/", true)]
    [InlineData("  https://quillfern.example/a b  ", true)]
    [InlineData("HTTPS://QUILLFERN.EXAMPLE/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:team@quillfern.example", false)]
    [InlineData("ftp://quillfern.example/", false)]
    [InlineData("/static/AmIOnline.txt", false)]
    [InlineData("quillfern.example", false)]
    [InlineData("-n https://quillfern.example/", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [ExpectsLog(LogLevel.Error, "Refused to open \"")]
    public void OnlyAbsoluteHttpAndHttpsAddressesAreOpened(string? url, bool opened)
    {
        using var world = TestWorld.Create();
        var opener = (HeadlessUrlOpener)world.UrlOpener;

        Assert.Equal(opened, opener.Open(url!));

        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // Both outcomes leave exactly one line, at Information when opened and at Error when
        // refused.
        var line = Assert.Single(world.Log.Lines);
        Assert.Equal(opened ? LogLevel.Information : LogLevel.Error, line.Level);
    }

    [Fact]
    public void LightImpactsPlayOnlyWhileHapticsAreOn()
    {
        using var world = TestWorld.Create();
        var haptics = (DeviceFreeHaptics)world.Haptics;

        haptics.PlayLightImpact();
        haptics.Enabled = false;
        haptics.PlayLightImpact();
        haptics.Enabled = true;
        haptics.PlayLightImpact();

        // Three calls, of which the middle one falls in the disabled period, leave a count of 2;
        // it is not made up for later.
        Assert.Equal(2, haptics.LightImpactCount);
    }

    [Fact]
    public void StoreReviewRequestsAreCountedAndLogged()
    {
        using var world = TestWorld.Create();
        world.StoreReview.RequestReview();
        world.StoreReview.RequestReview();

        Assert.Equal(2, ((StorelessReview)world.StoreReview).RequestCount);
        Assert.Equal(2, world.Log.Lines.Count);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsInTheNextStepInOrder()
    {
        using var world = TestWorld.Create();
        var ran = new List<int>();
        var mainThread = Environment.CurrentManagedThreadId;
        var other = new Thread(() =>
        {
            // The sign records the thread and the number the order: 1 then 2 means both ran in
            // order on the main thread, while a negative value means the wrong thread.
            world.MainThread.Post(() => ran.Add(Environment.CurrentManagedThreadId == mainThread ? 1 : -1));
            world.MainThread.Post(() => ran.Add(Environment.CurrentManagedThreadId == mainThread ? 2 : -2));
        });
        other.Start();
        // Joining makes sure both items are queued before the check, so an empty list proves that
        // Post did not run them on the spot.
        other.Join();
        Assert.Empty(ran);

        world.Step(0.1f);

        Assert.Equal([1, 2], ran);
    }

}
