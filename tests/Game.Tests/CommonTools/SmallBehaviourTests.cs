/*
 * Checks a handful of independent components and helpers: debug crosses, a rotator, an indexed and
 * keyed notifier, a pause key, object destruction, a platform switch and a resolver lookup. Tests
 * that depend on time step a world by hand and compare the state afterwards, while the lookups are
 * called directly. NewRotator and NewNotifier build the two subjects that several tests share.
 */
using System.Numerics;
using Emberwatch.Engine;
using Quillfern.CommonTools;

namespace Emberwatch.Game.Tests.CommonTools;

public class SmallBehaviourTests
{
    [Fact]
    public void ACrossIsThreeLinesAlongUpRightAndForwardForOneFrameUnlessGivenADuration()
    {
        using var world = TestWorld.Create();
        world.Step(0.1f);
        var center = new Vector3(1, 2, 3);

        DebugExtension.DrawCross(center, 0.5f);
        DebugExtension.DrawCross(center, 1f, Color.Red, 1f);

        var shapes = DebugDraw.Of(world).Shapes;
        // The size is the reach to each side of the centre: 0.5 around y = 2 gives a line from 1.5
        // to 2.5, one unit long.
        Assert.Equal(
            [(new Vector3(1, 1.5f, 3), new Vector3(1, 2.5f, 3)), (new Vector3(0.5f, 2, 3), new Vector3(1.5f, 2, 3)), (new Vector3(1, 2, 2.5f), new Vector3(1, 2, 3.5f))],
            shapes.Take(3).Select(s => (s.Start, s.End)));
        Assert.All(shapes.Take(3), s => Assert.Equal(Color.White, s.Color));
        world.Step(0.1f);
        Assert.Equal(3, DebugDraw.Of(world).Shapes.Count(s => s.Color == Color.Red));
    }

    // 50 frames of 0.02 s: one second of real time, and of game time at full speed.
    [Theory]
    [InlineData(Rotator.Axis.Z, Rotator.Side.Clockwise, Rotator.TimeScale.Scaled, 1f, 4f, -90f)]
    [InlineData(Rotator.Axis.Y, Rotator.Side.CounterClockwise, Rotator.TimeScale.Scaled, 1f, 1f, 360f)]
    [InlineData(Rotator.Axis.X, Rotator.Side.Clockwise, Rotator.TimeScale.Unscaled, 0f, 4f, -90f)]
    [InlineData(Rotator.Axis.X, Rotator.Side.Clockwise, Rotator.TimeScale.Scaled, 0f, 4f, 0f)]
    [InlineData(Rotator.Axis.Z, Rotator.Side.Clockwise, Rotator.TimeScale.Fixed, 1f, 4f, -90f)]
    [InlineData(Rotator.Axis.Z, Rotator.Side.CounterClockwise, Rotator.TimeScale.FixedUnscaled, 0.5f, 4f, 90f)]
    [InlineData((Rotator.Axis)7, Rotator.Side.Clockwise, Rotator.TimeScale.Scaled, 1f, 4f, -90f)]
    public void ARotatorTurnsAFullCirclePerRotationTime(Rotator.Axis axis, Rotator.Side side, Rotator.TimeScale clock, float gameSpeed, float rotationTime, float expectedDegrees)
    {
        using var world = TestWorld.Create();
        var rotator = NewRotator(world, r =>
        {
            r.axis = axis;
            r.rotationSide = side;
            r.timeScale = clock;
            r.timeToPerformCompleteRotation = rotationTime;
            r.startAngle = 30;
        });
        // A frame of zero length lets the rotator start without adding any turn to the fifty
        // frames measured below.
        world.Step(0);
        world.Time.TimeScale = gameSpeed;

        world.Run(50, 0.02f);

        var unit = axis switch { Rotator.Axis.Y => Vector3.UnitY, Rotator.Axis.Z => Vector3.UnitZ, _ => Vector3.UnitX };
        // The start angle is part of the result: the rotator begins at 30 degrees about its axis
        // and turns from there.
        var expected = Rotations.AngleAxis(30 + expectedDegrees, unit);
        Assert.True(Rotations.Angle(expected, rotator.Transform.LocalRotation) < 0.05f, $"{Rotations.ToEuler(rotator.Transform.LocalRotation)}");
    }

    [Theory]
    [InlineData(Space.World)]
    [InlineData(Space.Self)]
    public void ARotatorTurnsInTheChosenFrame(Space frame)
    {
        using var world = TestWorld.Create();
        var tilt = Rotations.Euler(90, 0, 0);
        var rotator = NewRotator(world, r =>
        {
            r.axis = Rotator.Axis.Y;
            r.relativeTo = frame;
            r.timeToPerformCompleteRotation = 4;
            r.Transform.LocalRotation = tilt;
        });

        world.Run(50, 0.02f);

        // The side is left unset and the turn is expected to be -90, so clockwise is the default.
        var turn = Rotations.AngleAxis(-90, Vector3.UnitY);
        // In a quaternion product the right-hand factor applies first. Turning about the world's Y
        // axis comes after the tilt, while turning about the object's own Y axis comes before it.
        var expected = frame == Space.World ? turn * tilt : tilt * turn;
        Assert.True(Rotations.Angle(expected, rotator.Transform.Rotation) < 0.05f);
    }

    /// <summary>
    /// A rotation time of zero has no speed to derive, so the rotator reports it and must keep
    /// exactly the identity rotation through three frames.
    /// </summary>
    [Fact]
    [ExpectsLog(LogLevel.Error, "Rotator on 'Windmill' has a complete rotation time of 0; it")]
    public void ARotatorWithNoRotationTimeSaysSoAndStaysPut()
    {
        using var world = TestWorld.Create();
        var rotator = NewRotator(world, r => r.timeToPerformCompleteRotation = 0);

        world.Run(3);

        Assert.Equal(Quaternion.Identity, rotator.Transform.Rotation);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("complete rotation time of 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// The list has three places with a gap at 1. An index of 3 or -1 and the empty place must all
    /// pass silently instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "")]
    [InlineData(-1, "")]
    [InlineData(1, "")]
    public void NotifyCallsTheListAtAnIndexInRange(int index, string expected)
    {
        var (notifier, calls) = NewNotifier(["a", null, "c"], []);

        notifier.Notify(index);

        Assert.Equal(expected, string.Concat(calls));
    }

    /// <summary>
    /// "twice" stands at positions 0 and 2, and only 0 counts, so "a" is called and not "c".
    /// "beyond" is at position 3, past the three events, and the lookup is case-sensitive; those
    /// misses call nothing.
    /// </summary>
    [Theory]
    [InlineData("twice", "a")]
    [InlineData("second", "b")]
    [InlineData("Twice", "")]
    [InlineData("beyond", "")]
    [InlineData("missing", "")]
    public void CallUsesTheFirstPositionOfTheKey(string key, string expected)
    {
        var (notifier, calls) = NewNotifier(["a", "b", "c"], ["twice", "second", "twice", "beyond"]);

        notifier.Call(key);

        Assert.Equal(expected, string.Concat(calls));
    }

    /// <summary>
    /// The callbacks record the speed they see, which shows that it has changed before they run.
    /// When time already stands at 0 at the first press, the tool treats it as paused, so each
    /// press resumes to the remembered speed, which is 0 too.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "pause 0|resume 0.5|pause 0")]
    [InlineData(0f, "resume 0|resume 0|resume 0")]
    public void ThePauseKeyFreezesTimeAndBringsBackThePreviousSpeed(float startSpeed, string expected)
    {
        using var world = TestWorld.Create();
        var input = new ScriptedInputBackend();
        world.Input.Backend = input;
        world.Time.TimeScale = startSpeed;
        var tool = world.SceneManager.CreateScene("test").CreateObject("Pause").AddComponent<PauseTool>();
        var calls = new List<string>();
        tool.OnPause.Add(() => calls.Add($"pause {world.Time.TimeScale}"));
        tool.OnResume.Add(() => calls.Add($"resume {world.Time.TimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));

        for (var i = 0; i < 3; i++)
        {
            input.SetKey(Key.P, true);
            // Two frames with the key held must give one toggle, so the tool has to react to the
            // press and not to the key being down.
            world.Step(0.1f);
            world.Step(0.1f);
            input.SetKey(Key.P, false);
            world.Step(0.1f);
        }

        Assert.Equal(expected, string.Join('|', calls));
    }

    /// <summary>
    /// Destruction is deferred: the object outlives the call and is gone after the next step.
    /// </summary>
    [Fact]
    public void DestroyableTakesItsWholeObjectAtTheEndOfTheFrame()
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Crate");
        obj.AddComponent<Destroyable>().Destroy();

        Assert.True(obj.IsAlive);
        world.Step(0.1f);

        Assert.False(obj.IsAlive);
    }

    /// <summary>
    /// Despite the component's name, the macOS player keeps its object active as well.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.OSXPlayer, true)]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.WindowsPlayer, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    public void ActiveOnlyOnIOSSwitchesItsObjectOffOffApplePlayers(RuntimePlatform platform, bool staysActive)
    {
        using var world = TestWorld.Create();
        // Has to be set before the component is added, because the check is made on adding; no
        // frame is stepped.
        world.Application.Platform = platform;
        var obj = world.SceneManager.CreateScene("test").CreateObject("Apple only");

        obj.AddComponent<ActiveOnlyOnIOS>();

        Assert.Equal(staysActive, obj.ActiveSelf);
    }

    /// <summary>
    /// The ids and resolvers are matched by position. "sword" also stands at 2, where the resolver
    /// is the shield, so taking the last match would be noticed. "bow" is at 3 with only three
    /// resolvers and gives null, as does the unknown "axe".
    /// </summary>
    [Theory]
    [InlineData("sword", 0)]
    [InlineData("shield", 1)]
    [InlineData("bow", -1)]
    [InlineData("axe", -1)]
    public void AResolverIsFoundAtTheFirstPositionOfItsId(string id, int expected)
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Resolvers");
        var factory = obj.AddComponent<ResolverFactory>();
        var sword = obj.AddComponent<NamedResolver>();
        var shield = obj.AddComponent<NamedResolver>();
        factory.itemsIds.AddRange(["sword", "shield", "sword", "bow"]);
        factory.resolvers.AddRange([sword, shield, shield]);

        var found = factory.GetResolver(id);

        Assert.Same(expected switch { 0 => sword, 1 => shield, _ => null }, found);
    }

    /// <summary>
    /// Keeps the object inactive until configured, so start angle, axis and rotation time are set
    /// when the rotator starts. The name Windmill is part of an expected error message.
    /// </summary>
    private static Rotator NewRotator(World world, Action<Rotator> configure)
    {
        var obj = world.SceneManager.CreateScene("test").CreateObject("Windmill", active: false);
        var rotator = obj.AddComponent<Rotator>();
        configure(rotator);
        obj.SetActive(true);
        return rotator;
    }

    /// <summary>
    /// A null name leaves a null entry in the event list, and keys may outnumber events; both are
    /// cases under test. Each list records its own name when called.
    /// </summary>
    private static (Notifier Notifier, List<string> Calls) NewNotifier(string?[] events, string[] keys)
    {
        var notifier = new Notifier();
        var calls = new List<string>();
        foreach (var name in events)
        {
            CallbackList? list = null;
            if (name is not null)
            {
                list = new CallbackList();
                list.Add(() => calls.Add(name));
            }

            notifier.events.Add(list);
        }

        notifier.eventsKeys.AddRange(keys);
        return (notifier, calls);
    }

    /// <summary>
    /// Resolve does nothing because only the identity of the returned instance is compared.
    /// </summary>
    private sealed class NamedResolver : AbstractResolver
    {
        public override void Resolve()
        {
        }
    }
}
