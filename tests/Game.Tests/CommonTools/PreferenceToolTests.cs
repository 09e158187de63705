/*
 * Checks two small tools: PreferencesReseter, which wipes the plain and the secure preference
 * stores when a version stored in the secure one differs from its own, and UrlOpener, which passes
 * only some addresses to the platform. The reset tests put a value in a store, trigger a reset by
 * call or by the first frame, and look at whether the value is still there. The secure store has
 * to be initialized before it can be read; OpenWorld does that, and one test leaves it out on
 * purpose.
 */
using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Emberwatch.Game.Tests.CommonTools;

public class PreferenceToolTests
{
    private const string KEY = "reset_version";

    /// <summary>
    /// A missing version and one that is not a number both count as different. After a wipe the
    /// secure store holds the reseter's version again, so the same version does not wipe a second
    /// time unless forced; without a wipe the stored text stays as it was.
    /// </summary>
    [Theory]
    [InlineData("2", false, false)]
    [InlineData("2", true, true)]
    [InlineData("1", false, true)]
    [InlineData(null, false, true)]
    [InlineData("two", false, true)]
    public void AResetWipesBothStoresWhenTheStoredVersionDiffersOrWhenForced(string? stored, bool force, bool wiped)
    {
        using var world = OpenWorld();
        if (stored is not null)
        {
            world.SecurePreferences.SetString(KEY, stored);
        }

        world.Preferences.SetInt("volume", 7);
        world.SecurePreferences.SetInt("current_level", 3);
        var reseter = NewReseter(world, r => r.resetVersion = 2);

        reseter.ResetPreferences(force);

        Assert.Equal(!wiped, world.Preferences.HasKey("volume"));
        Assert.Equal(!wiped, world.SecurePreferences.HasKey("current_level"));
        Assert.Equal(wiped ? "2" : stored, world.SecurePreferences.GetString(KEY));
    }

    /// <summary>
    /// No version is stored, so a reset would wipe if it ran; a surviving volume shows that it did
    /// not.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyResetOnStartResetsOnTheFirstFrame(bool resetOnStart, bool kept)
    {
        using var world = OpenWorld();
        world.Preferences.SetInt("volume", 7);
        NewReseter(world, r => r.resetOnStart = resetOnStart);

        world.Step(0.1f);

        Assert.Equal(kept, world.Preferences.HasKey("volume"));
    }

    [Fact]
    public void AManualResetAlwaysWipesAndConfirmsInGreen()
    {
        using var world = OpenWorld();
        world.SecurePreferences.SetInt(KEY, 0);
        world.Preferences.SetInt("volume", 7);
        var reseter = NewReseter(world, _ => { });

        reseter.IncreaseResetVersion();
        reseter.ResetManually();

        Assert.False(world.Preferences.HasKey("volume"));
        Assert.Equal(1, world.SecurePreferences.GetInt(KEY));
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Information && l.Text.StartsWith("<color=green>", StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses a world whose secure store was never initialized. The start-up reset and the manual one
    /// each log an error, hence two, and the plain store must survive although it could have been
    /// wiped.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Error, "PreferencesReseter on 'Reseter' cannot read")]
    public void WithTheSecureStoreClosedNothingIsWipedAndNoSuccessIsClaimed()
    {
        using var world = TestWorld.Create();
        world.Preferences.SetInt("volume", 7);
        var reseter = NewReseter(world, r => r.resetOnStart = true);

        world.Step(0.1f);
        reseter.ResetManually();

        Assert.True(world.Preferences.HasKey("volume"));
        Assert.Equal(2, world.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("not open yet", StringComparison.Ordinal)));
        Assert.DoesNotContain(world.Log.Lines, l => l.Text.StartsWith("<color=green>", StringComparison.Ordinal));
    }

    /// <summary>
    /// A file address and an empty one are refused with an error, and the headless opener records
    /// what would have been opened.
    /// </summary>
    [Theory]
    [InlineData("https://quillfern.test/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("", false)]
    [ExpectsLog(LogLevel.Error, "Refused to open \"")]
    public void TheUrlOpenerHandsOnlyWebAddressesToThePlatform(string url, bool opened)
    {
        using var world = TestWorld.Create();
        var opener = world.SceneManager.CreateScene("test").CreateObject("Link").AddComponent<UrlOpener>();
        opener.url = url;

        opener.OpenUrl();

        Assert.Equal(opened ? 1 : 0, ((HeadlessUrlOpener)world.UrlOpener).Opened.Count);
        Assert.Equal(!opened, world.Log.Lines.Any(l => l.Level == LogLevel.Error));
    }

    private static World OpenWorld()
    {
        var world = TestWorld.Create();
        world.SecurePreferences.Initialize("test password", "test salt");
        return world;
    }

    /// <summary>
    /// Configures the component while its object is inactive, so resetOnStart and resetVersion are
    /// set before its start-up code can read them.
    /// </summary>
    private static PreferencesReseter NewReseter(World world, Action<PreferencesReseter> configure)
    {
        var obj = world.SceneManager.CreateScene("test").CreateObject("Reseter", active: false);
        var reseter = obj.AddComponent<PreferencesReseter>();
        configure(reseter);
        obj.SetActive(true);
        return reseter;
    }
}
