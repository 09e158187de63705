/*
 * Tests the test kit itself: the attribute that fails a test over unannounced warnings or errors,
 * and the world's wait helper. The attribute's Before and After are called by hand around a world
 * that logs, with reflected private methods standing as the test being checked. The world is
 * disposed before After runs, so the verdict covers its whole life.
 */
using System.Reflection;
using Xunit.Sdk;

namespace Emberwatch.Engine.Tests.Core;

public class TestKitTests
{
    private static readonly MethodInfo _plain = typeof(TestKitTests).GetMethod(nameof(PlainTest), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo _announced = typeof(TestKitTests).GetMethod(nameof(AnnouncedTest), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// The last two rows differ only in level: the announcement is for an Error containing
    /// "expected", so an Error "expected boom" passes while a Warning with the same text still
    /// fails.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Error, "boom", false, true)]
    [InlineData(LogLevel.Warning, "careful", false, true)]
    [InlineData(LogLevel.Information, "hello", false, false)]
    [InlineData(LogLevel.Error, "expected boom", true, false)]
    [InlineData(LogLevel.Warning, "expected boom", true, true)]
    public void AWarningOrErrorTheTestDidNotAnnounceFailsIt(LogLevel level, string text, bool announced, bool fails)
    {
        var check = new CheckWorldLogsAttribute();
        check.Before(_plain);
        using (var world = TestWorld.Create())
        {
            if (announced)
            {
                world.ExpectLog(LogLevel.Error, "expected");
            }

            // Logged in each row, which also shows that an information line alone does not fail a
            // test.
            world.Log.Info(text);
            if (level == LogLevel.Warning)
            {
                world.Log.Warning(text);
            }
            else if (level == LogLevel.Error)
            {
                world.Log.Error(text);
            }
        }

        var failure = Record.Exception(() => check.After(_plain));
        Assert.Equal(fails, failure is XunitException);
        check.Before(_plain);
    }

    [Fact]
    public void AnAttributeOnTheTestAnnouncesItsLines()
    {
        var check = new CheckWorldLogsAttribute();
        check.Before(_announced);
        using (var world = TestWorld.Create())
        {
            world.Log.Error("Probe on 'A' has a propagation radius of 0");
        }

        // No assertion is needed, since an unannounced error would make this call throw.
        check.After(_announced);
        check.Before(_plain);
    }

    [Fact]
    public void RunUntilFailsNamingWhatItWaitedFor()
    {
        using var world = TestWorld.Build().WithSeed(4).WithObject<Marker>("Clock", new(1, 0, 0), m => m.Ready = true).Create();

        // The condition already holds, so the wait returns 0 frames without using its limit of 5.
        Assert.Equal(0, world.RunUntil("the clock to be ready", () => world.SceneManager.GetSceneByName("test")!.FindObject("Clock")!.GetComponent<Marker>()!.Ready, 5));
        var failure = Assert.Throws<XunitException>(() => world.RunUntil("a second", () => world.Time.TimeSinceStart >= 1f, 10));
        Assert.Equal("Waited 10 frames for a second; it never happened.", failure.Message);
    }

    private static void PlainTest()
    {
    }

    [ExpectsLog(LogLevel.Error, "propagation radius")]
    private static void AnnouncedTest()
    {
    }

    private sealed class Marker : SceneComponent
    {
        public bool Ready;
    }
}
