/*
 * Fires a WaterStream from a nozzle at a wall and checks the WaterStreamEffects that go with it.
 * The test steps the world through three states: idle before Play, running with a reported hit
 * point, and ended one frame after Stop. HitCounter sits on the wall and counts the particle hits
 * that reach it.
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
        target.Layer = LayerMask.NameToLayer("Extinguishable");
        var wall = target.AddComponent<BoxCollider>();
        wall.Size = new Vector3(4, 4, 0.5f);
        // The wall is 0.5 deep and stands at Z 4, so its near face is at 3.75, where the hit point
        // is expected.
        wall.Center = new Vector3(0, 2, 0);
        var hits = target.AddComponent<HitCounter>();
        target.SetActive(true);

        var nozzle = Objects.Create(scene, "Nozzle", new Vector3(0, 1, 0));
        nozzle.Layer = LayerMask.NameToLayer("Water");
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
        Assert.True(effects.core.StartLifetime < stream.StartLifetime, "the core ends where the stream lands");
        Assert.True(hits.Total > 0);
        // OnParticleHit may reach the wall once a frame; a call from the core or the splash in the
        // same frame would make this 2.
        Assert.Equal(1, hits.MostInOneFrame);

        stream.Stop();
        world.Step(FRAME);
        Assert.Null(effects.HitPoint);
        Assert.False(effects.core.IsPlaying);
        Assert.False(effects.splash.IsPlaying);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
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
        /// Clears the frame's count, so that MostInOneFrame holds a single frame's peak and not the
        /// running total.
        /// </summary>
        protected override void OnFrame() => _thisFrame = 0;
    }
}
