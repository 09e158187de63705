/*
 * Checks how on/off and numeric player settings are restored from the secure preference store,
 * applied to the haptics, saved back and announced to listeners. A test that needs stored values
 * opens the store and writes raw integers first, then builds a rig whose components load when
 * their object is activated. The first world step after that raises the initial notification, so
 * listeners added between rig and step hear it, and those added later do not. PlayerSettings is
 * read through static methods, so tests can query a key with or without a component for it.
 */
using Emberwatch.Engine;
using Quillfern.GameTemplate.Settings;

namespace Emberwatch.Game.Tests.Flow;

public class PlayerSettingsTests
{
    [Fact]
    public void OnAFreshStoreVibrationsAreOnAndTapOnce()
    {
        using var world = TestWorld.Create();
        // Starts disabled, so finding it enabled later proves that the restored setting was
        // applied.
        var haptics = new DeviceFreeHaptics { Enabled = false };
        world.Haptics = haptics;
        var (_, vibrations) = Rig(world);
        var calls = Calls(vibrations);

        world.Step(FlowRig.FRAME);

        Assert.True(vibrations.State);
        Assert.True(vibrations.IsInitialized);
        Assert.True(haptics.Enabled);
        Assert.Equal(1, haptics.LightImpactCount);
        Assert.Equal(["activated"], calls);
    }

    [Fact]
    public void ToggleAppliesSavesThenTells()
    {
        using var world = TestWorld.Create();
        var haptics = new DeviceFreeHaptics();
        world.Haptics = haptics;
        var (_, vibrations) = Rig(world);
        world.Step(FlowRig.FRAME);
        // Each callback reads the store at the moment it runs. The final [0, 1] therefore proves
        // that the new value was already saved when listeners were told; a late save would record
        // the previous value, or -1 for a missing key.
        var storedWhenTold = new List<int>();
        vibrations.Activated.Add(() => storedWhenTold.Add(world.SecurePreferences.GetInt("vibrations", -1)));
        vibrations.Deactivated.Add(() => storedWhenTold.Add(world.SecurePreferences.GetInt("vibrations", -1)));

        vibrations.Toggle();
        Assert.False(haptics.Enabled);
        Assert.False(PlayerSettings.GetSettingKey("vibrations"));

        vibrations.Toggle();
        Assert.True(haptics.Enabled);
        // One tap comes from the restored setting in the first step, so the two toggles together
        // add just one.
        Assert.Equal(2, haptics.LightImpactCount);
        Assert.Equal([0, 1], storedWhenTold);
    }

    /// <summary>
    /// Null skips the write and stands for a missing key. The row with 2 shows that on means
    /// exactly one, not merely non-zero.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void AStoredSettingReadsOnOnlyWhenAbsentOrOne(int? stored, bool on)
    {
        using var world = TestWorld.Create();
        Open(world);
        if (stored is { } value)
        {
            world.SecurePreferences.SetInt("vibrations", value);
            world.SecurePreferences.SetInt("music", value);
        }

        // Read before any PlayerSettings component exists, so the answer comes from the store
        // alone; "vibrations" is read after the rig has loaded it.
        Assert.Equal(on, PlayerSettings.GetSettingKey("music"));
        var (_, vibrations) = Rig(world);
        world.Step(FlowRig.FRAME);

        Assert.Equal(on, vibrations.State);
        Assert.Equal(on, PlayerSettings.GetSettingKey("vibrations"));
    }

    [Fact]
    public void AKeyListedTwiceIsLoadedOnce()
    {
        using var world = TestWorld.Create();
        Open(world);
        world.SecurePreferences.SetInt("vibrations", 0);

        // No step follows: the keys are loaded on activation, and the repeated one must neither
        // throw nor log.
        Rig(world, "vibrations", "vibrations");

        Assert.Empty(world.Log.Lines);
        Assert.False(PlayerSettings.GetSettingKey("vibrations"));
    }

    [Fact]
    public void AnUnlistedKeyReadsTheStoreUntilItsFirstSave()
    {
        using var world = TestWorld.Create();
        Rig(world);
        world.SecurePreferences.SetInt("music", 0);
        Assert.False(PlayerSettings.GetSettingKey("music"));

        // Saving gives the key a value held in memory. The raw 0 written to the store afterwards
        // is then no longer seen, whereas the one written before the save was.
        PlayerSettings.SaveSettingKey("music", true);
        world.SecurePreferences.SetInt("music", 0);

        Assert.True(PlayerSettings.GetSettingKey("music"));
    }

    [Fact]
    public void ASecondVibrationsSettingGoesWithoutTouchingTheHaptics()
    {
        using var world = TestWorld.Create();
        var haptics = new DeviceFreeHaptics();
        world.Haptics = haptics;
        var (_, first) = Rig(world);
        world.Step(FlowRig.FRAME);

        // Added to an active object in the same scene, so it meets an existing instance as soon as
        // it starts. The tap count stays at the one made by the first setting.
        var second = world.SceneManager.GetSceneByName("settings")!.CreateObject("Vibrations again").AddComponent<VibrationsPlayerSetting>();
        world.Step(FlowRig.FRAME);

        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, VibrationsPlayerSetting.Instance);
        Assert.Equal(1, haptics.LightImpactCount);
        // The test assigns no key, so the component supplies this one itself.
        Assert.Equal("vibrations", second.key);
    }

    [Theory]
    [InlineData(null, 80, null)]
    [InlineData(35, 35, null)]
    [InlineData(250, 100, "The saved setting \"volume\" is 250, outside 0 to 100; 100 is used.")]
    [InlineData(-4, 0, "The saved setting \"volume\" is -4, outside 0 to 100; 0 is used.")]
    [ExpectsLog(LogLevel.Warning, "The saved setting \"volume\"")]
    public void ANumberSettingReadsItsDefaultWhenAbsentAndKeepsAStoredNumberInRange(int? stored, int restored, string? warning)
    {
        using var world = TestWorld.Create();
        Open(world);
        if (stored is { } value)
        {
            world.SecurePreferences.SetInt("volume", value);
        }

        var setting = NumberRig(world);
        // Added after activation but before the step, so it catches the one notification of the
        // restored number, which is sent even when the default is used.
        var told = new List<int>();
        setting.Changed.Add(told.Add);
        world.Step(FlowRig.FRAME);

        Assert.Equal(restored, setting.Value);
        Assert.Equal([restored], told);
        // SingleOrDefault gives null when there is no warning, matching the rows that expect none,
        // and throws if the value is reported twice.
        Assert.Equal(warning, world.Log.Lines.SingleOrDefault(l => l.Level == LogLevel.Warning)?.Text);
    }

    [Fact]
    public void ANumberSettingSavesWhatItIsSetToClampedAndOnlyTellsAChange()
    {
        using var world = TestWorld.Create();
        Open(world);
        var setting = NumberRig(world);
        world.Step(FlowRig.FRAME);
        // Listening starts after the step, so the restored 80 is not in the list. Of the three
        // calls, the second 30 is no change and 140 is clamped to 100, leaving [30, 100].
        var told = new List<int>();
        setting.Changed.Add(told.Add);

        setting.Set(30);
        setting.Set(30);
        setting.Set(140);

        Assert.Equal([30, 100], told);
        Assert.Equal(100, world.SecurePreferences.GetInt("volume", -1));
        Assert.Equal(100, PlayerSettings.GetNumberSetting("volume", 0));
    }

    /// <summary>
    /// Expects an open store, unlike Rig, which opens it itself. The object stays inactive until
    /// key and default are set, because activation is what loads them.
    /// </summary>
    private static NumberPlayerSetting NumberRig(World world)
    {
        var scene = world.SceneManager.GetSceneByName("settings") ?? world.SceneManager.CreateScene("settings");
        var obj = scene.CreateObject("Volume", active: false);
        obj.AddComponent<PlayerSettings>().settingsKeys = ["vibrations"];
        var setting = obj.AddComponent<NumberPlayerSetting>();
        setting.key = "volume";
        setting.defaultValue = 80;
        obj.SetActive(true);
        return setting;
    }

    private static void Open(World world) => world.SecurePreferences.Initialize(SecurePreferenceStore.DEFAULT_PASSWORD, "tests");

    /// <summary>
    /// Opens the store even if the test already did, and values seeded before that second opening
    /// survive it. Passing no keys means the list ["vibrations"], so an empty list cannot be asked
    /// for here.
    /// </summary>
    private static (PlayerSettings Settings, VibrationsPlayerSetting Vibrations) Rig(World world, params string[] keys)
    {
        Open(world);
        var scene = world.SceneManager.GetSceneByName("settings") ?? world.SceneManager.CreateScene("settings");
        var obj = scene.CreateObject("Settings", active: false);
        var settings = obj.AddComponent<PlayerSettings>();
        settings.settingsKeys = keys.Length == 0 ? ["vibrations"] : keys;
        var vibrations = obj.AddComponent<VibrationsPlayerSetting>();
        obj.SetActive(true);
        return (settings, vibrations);
    }

    private static List<string> Calls(BasicPlayerSetting setting)
    {
        // Both events write to one list, so their order relative to each other is kept.
        var calls = new List<string>();
        setting.Activated.Add(() => calls.Add("activated"));
        setting.Deactivated.Add(() => calls.Add("deactivated"));
        return calls;
    }
}
