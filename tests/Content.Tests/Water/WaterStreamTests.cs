/*
 * Checks where a WaterStream lands and how WaterStreamEffects follows it. One test fires straight
 * at a wall and compares core, splash, steam and hit point before, during and after the stream,
 * with HitCounter recording the hits on the wall. The other lets StreamAim turn the nozzle towards
 * a small barrel, at the speeds and heights of gun and cannon, and checks that the water lands on
 * the barrel and not on the lawn or behind it.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Templates;

public sealed class WaterStreamTests
{
    private const float FRAME = 1f / 60;

    [Fact]
    public void TheCoreAndTheSplashRunWithTheStreamAndOnlyTheStreamHitsTheTarget()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var target = Objects.Create(scene, "Wall", new Vector3(0, 0, 4));
        target.Layer = GameLayers.Extinguishable.Index;
        var wall = target.AddComponent<BoxCollider>();
        wall.Size = new Vector3(4, 4, 0.5f);
        // Centred on Z 4 and 0.5 deep, the wall has its near face at 3.75, which the hit point has
        // to match.
        wall.Center = new Vector3(0, 2, 0);
        var hits = target.AddComponent<HitCounter>();
        target.SetActive(true);

        var nozzle = Objects.Create(scene, "Nozzle", new Vector3(0, 1, 0));
        nozzle.Layer = GameLayers.Water.Index;
        var stream = WaterStream.Add(nozzle, rate: 100f, speed: 11f, size: 0.2f);
        nozzle.SetActive(true);
        var effects = nozzle.GetComponent<WaterStreamEffects>()!;
        world.Step(FRAME);
        Assert.False(effects.core!.IsPlaying);
        Assert.False(effects.splash!.IsPlaying);

        stream.Play();
        world.Run(60, FRAME);
        Assert.True(effects.core.IsPlaying);
        Assert.True(effects.splash.IsPlaying);
        var point = Assert.NotNull(effects.HitPoint);
        Assert.Equal(3.75f, point.Z, 2);
        Assert.Equal(effects.splash.Transform.Position, point);
        Assert.True(effects.HitsFire, "the wall is a burning prop's wet volume");
        Assert.True(effects.steam!.IsPlaying);
        Assert.True(effects.core.StartLifetime < stream.StartLifetime, "the core ends where the stream lands");
        Assert.True(hits.Total > 0);
        // Hits from the core or the splash in the same frame as the stream's would raise this
        // above 1.
        Assert.Equal(1, hits.MostInOneFrame);

        stream.Stop();
        world.Step(FRAME);
        Assert.Null(effects.HitPoint);
        Assert.False(effects.core.IsPlaying);
        Assert.False(effects.splash.IsPlaying);
        Assert.False(effects.steam.IsPlaying);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Gun and cannon differ in stream speed and nozzle height; the distances run up to the radius
    /// of each one's detector.
    /// </summary>
    public static TheoryData<string, float, float, float> Shots() => new()
    {
        { "gun, close", PlayerTemplate.STREAM_SPEED, 0.9f, 2f },
        { "gun, mid", PlayerTemplate.STREAM_SPEED, 0.9f, 3.5f },
        { "gun, at the detector's edge", PlayerTemplate.STREAM_SPEED, 0.9f, PlayerTemplate.DETECTOR_RADIUS },
        { "cannon, close", TurretTemplate.STREAM_SPEED, TurretTemplate.HEAD_HEIGHT, 2.5f },
        { "cannon, mid", TurretTemplate.STREAM_SPEED, TurretTemplate.HEAD_HEIGHT, 5f },
        { "cannon, at the detector's edge", TurretTemplate.STREAM_SPEED, TurretTemplate.HEAD_HEIGHT, TurretTemplate.DETECTOR_RADIUS },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void AnAimedStreamLandsOnTheBarrelItIsAimedAtNotBehindIt(string shot, float speed, float height, float distance)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var ground = Objects.Create(scene, "Ground", Vector3.Zero);
        ground.Layer = GameLayers.Ground.Index;
        var lawn = ground.AddComponent<BoxCollider>();
        lawn.Size = new Vector3(40, 0.2f, 40);
        // Centred 0.1 below zero and 0.2 thick, the lawn has its top at Y 0, level with the
        // barrel's foot.
        lawn.Center = new Vector3(0, -0.1f, 0);
        ground.SetActive(true);

        // A small target: a barrel-sized box whose middle the aim goes for.
        var target = Objects.Create(scene, "Barrel", new Vector3(0.5f, 0, distance));
        target.Layer = GameLayers.Extinguishable.Index;
        var box = target.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.1f, 1.2f);
        box.Center = new Vector3(0, 0.55f, 0);
        target.SetActive(true);

        // An unturned nozzle sprays along Z, while the barrel stands 0.5 to the side, so the aim
        // has to turn it sideways as well as tilt it.
        var nozzle = Objects.Create(scene, "Nozzle", new Vector3(0, height, 0));
        nozzle.Layer = GameLayers.Water.Index;
        var stream = WaterStream.Add(nozzle, rate: 100f, speed: speed, size: 0.2f);
        nozzle.SetActive(true);
        var aim = nozzle.GetComponent<StreamAim>()!;
        aim.Aim(target.Transform);
        stream.Play();
        // Half a second has to be enough for the water to arrive, or HitPoint would still be null.
        world.Run(30, FRAME);

        var point = Assert.NotNull(nozzle.GetComponent<WaterStreamEffects>()!.HitPoint);
        var local = point - target.Transform.Position;
        // The barrel's half-width is 0.6, and 0.05 is tolerance; a height above 0.05 rules out a
        // landing on the lawn at its foot.
        Assert.True(MathF.Abs(local.X) <= 0.65f && MathF.Abs(local.Z) <= 0.65f && local.Y > 0.05f, $"{shot}: the stream lands at {point}, off the barrel");
        // Release has to undo the turn at once: the rotation is read without another step.
        aim.Release();
        Assert.Equal(Quaternion.Identity, nozzle.Transform.LocalRotation);
    }

    private sealed class HitCounter : SceneComponent
    {
        private int _thisFrame;

        public int Total { get; private set; }

        public int MostInOneFrame { get; private set; }

        protected override void OnParticleHit(ParticleSystem system)
        {
            _thisFrame++;
            Total++;
            MostInOneFrame = Math.Max(MostInOneFrame, _thisFrame);
        }

        /// <summary>
        /// Restarts the count between frames, so that MostInOneFrame holds the peak of a single
        /// frame.
        /// </summary>
        protected override void OnFrame() => _thisFrame = 0;
    }
}
