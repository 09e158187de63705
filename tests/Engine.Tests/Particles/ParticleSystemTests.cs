/*
 * Tests the particle system inside a stepped world: emission, lifetime, pool limit, easing, cone,
 * simulation space, collisions and allocations. Helper methods build each object inactive,
 * configure it and then activate it, so start-up sees the final settings. Collision tests fire a
 * stream along +Z at a box and read a counter component that the hit callback fills. Expected
 * counts follow from the 1/60 second step, with a small range where rounding may shift a particle
 * by one frame.
 */
using System.Numerics;

namespace Emberwatch.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private const float DT = 1f / 60;

    [Fact]
    public void StreamHitsBoxOncePerFrameAndStopsAfterLastParticleDies()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var counter = Target(scene, "Prop", new Vector3(0, 0, 3), "Extinguishable");
        var stream = Stream(scene, "Water");

        var perFrame = new List<int>();
        for (var frame = 0; frame < 60; frame++)
        {
            // Cleared before each step, so the value read afterwards belongs to that frame alone.
            counter.Hits = 0;
            world.Step(DT);
            perFrame.Add(counter.Hits);
        }

        Assert.All(perFrame, hits => Assert.InRange(hits, 0, 1));
        // The near face is at Z 2.5, which speed 10 reaches in 0.25 seconds or 15 frames; skipping
        // 20 leaves some slack.
        Assert.All(perFrame.Skip(20), hits => Assert.Equal(1, hits));
        Assert.Same(stream, counter.LastSystem);

        stream.Stop();
        Assert.False(stream.IsPlaying);
        var afterStop = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step(DT);
            // Particles already in flight live for up to 1 second, or 60 frames, and may still
            // hit, so only hits after that are summed.
            afterStop += frame > 60 ? counter.Hits : 0;
            counter.Hits = 0;
        }

        Assert.Equal(0, stream.ParticleCount);
        Assert.Equal(0, afterStop);
    }

    /// <summary>
    /// Each row switches on one reason to pass through the box: an ignored layer pair, a mask
    /// without the box's layer, or a trigger collider.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void ParticlesPassWhatTheyMayNotHit(bool ignoreLayerPair, bool outsideCollisionMask, bool trigger)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var counter = Target(scene, "Healable", new Vector3(0, 0, 3), "Healable", trigger);
        var stream = Stream(scene, "Water");
        if (ignoreLayerPair)
        {
            world.Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Water"), LayerMask.NameToLayer("Healable"));
        }

        if (outsideCollisionMask)
        {
            stream.CollidesWith = LayerMask.GetMask("Flammable", "Extinguishable");
        }

        world.Run(60, DT);

        Assert.Equal(0, counter.Hits);
        // The far face is at Z 3.5, so a particle beyond 4 has really crossed the box; zero hits
        // alone could also mean that nothing was fired.
        Assert.Contains(stream.Particles.ToArray(), p => p.Position.Z > 4);
    }

    [Fact]
    public void ParticlesDieWhereTheyHit()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        Target(scene, "Wall", new Vector3(0, 0, 3), "Default");
        var stream = Stream(scene, "Default");

        world.Run(60, DT);

        // Guards the next check, which would pass on an empty set.
        Assert.NotEqual(0, stream.ParticleCount);
        Assert.All(stream.Particles.ToArray(), p => Assert.True(p.Position.Z < 2.5f, $"{p.Position}"));
    }

    [Fact]
    public void EmissionFollowsRateLifetimeAndPoolSize()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var system = System(scene, s =>
        {
            s.EmissionRate = 60;
            s.StartLifetime = 0.5f;
            s.MaxParticles = 1000;
        });

        // 15 frames at 60 per second make 15 particles, none yet old enough to die.
        world.Run(15, DT);
        Assert.InRange(system.ParticleCount, 14, 15);

        // After 60 frames births and deaths balance at 60 × 0.5 = 30.
        world.Run(45, DT);
        Assert.InRange(system.ParticleCount, 29, 31);

        // The 40 frames outlast the 30-frame lifetime, so all particles die, yet a rate of zero
        // does not count as stopping.
        system.EmissionRate = 0;
        world.Run(40, DT);
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // This asks for 100 particles a frame, so the pool limit of 50 is what decides the count.
        system.EmissionRate = 6000;
        system.MaxParticles = 50;
        world.Run(5, DT);
        Assert.Equal(50, system.ParticleCount);
    }

    [Fact]
    public void SizeAndColourEaseOverLifeAndGravityPulls()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var system = System(scene, s =>
        {
            s.PlayOnCreate = false;
            s.StartLifetime = 1f;
            s.StartSize = 0.2f;
            s.EndSizeFactor = 0.5f;
            s.StartColor = Color.White;
            s.EndColor = Color.Black;
            s.ConeAngle = 0;
            s.StartSpeed = 1;
            s.GravityModifier = 1;
        });
        system.Emit(1);

        // 30 frames are half of the lifetime: size is halfway from 0.2 to 0.1, red halfway from 1
        // to 0, and gravity has acted for 0.5 seconds.
        world.Run(30, DT);

        var p = system.Particles[0];
        Assert.Equal(0.5f, p.Age, 3);
        Assert.Equal(0.15f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.R, 2);
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 2);
        Assert.Equal(1f, p.Velocity.Z, 3);
    }

    [Theory]
    [InlineData(25f, 0f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(40f, -90f, 0f)]
    public void ConeAimsAlongTheObjectsForwardAxis(float angle, float pitch, float yaw)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var system = System(scene, s =>
        {
            s.PlayOnCreate = false;
            s.ConeAngle = angle;
            s.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0);
        });
        system.Emit(200);
        var forward = system.Transform.Forward;

        // For unit vectors the dot product is the cosine of the angle between them, so inside the
        // cone it is at least the cosine of the cone angle.
        Assert.All(system.Particles.ToArray(), p =>
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), forward) >= MathF.Cos(angle * MathF.PI / 180f) - 1e-4f));
    }

    [Fact]
    public void NonLoopingSystemEmitsForItsDurationOnly()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var system = System(scene, s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.EmissionRate = 60;
            // Longer than the 2-second run, so no particle dies and the count equals the total
            // emitted: 0.5 × 60 = 30.
            s.StartLifetime = 10;
        });

        world.Run(120, DT);

        Assert.False(system.IsPlaying);
        Assert.InRange(system.ParticleCount, 29, 31);
    }

    [Fact]
    public void LocalSpaceParticlesMoveWithTheSystem()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var local = System(scene, s =>
        {
            s.PlayOnCreate = false;
            s.StartSpeed = 0;
            s.SimulateInWorldSpace = false;
        });
        // Leaves the simulation space at its default, which the last assertion shows to be the
        // world.
        var global = System(scene, s =>
        {
            s.PlayOnCreate = false;
            s.StartSpeed = 0;
        });
        local.Emit(1);
        global.Emit(1);

        local.Transform.Position = new Vector3(5, 0, 0);
        global.Transform.Position = new Vector3(5, 0, 0);
        world.Step(DT);

        Assert.Equal(new Vector3(5, 0, 0), local.Particles[0].Position);
        Assert.Equal(Vector3.Zero, global.Particles[0].Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnIdleLocalSpaceSystemKeepsUpWithItsTransform(bool turned)
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var idle = System(scene, s =>
        {
            s.PlayOnCreate = false;
            s.StartSpeed = 0;
            s.SimulateInWorldSpace = false;
        });
        world.Step(DT);

        // The system moves while it has no particles. If it did not track these moves, the first
        // particle emitted later would be shifted by the movement missed.
        for (var i = 1; i <= 3; i++)
        {
            idle.Transform.Position = new Vector3(i, 0, 0);
            if (turned)
            {
                idle.Transform.Rotate(Vector3.UnitY, 30);
            }

            world.Step(DT);
        }

        idle.Emit(1);
        world.Step(DT);

        Assert.Equal(new Vector3(3, 0, 0), idle.Particles[0].Position);
    }

    // Props' fire systems sit idle from the level's build until they catch fire in play.
    [Fact]
    public void AnIdleSystemStartingInPlayAndHittingAPropAllocatesNothing()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var counter = Target(scene, "Prop", new Vector3(0, 0, 3), "Extinguishable");
        var stream = Stream(scene, "Water");
        // Stopped before the first step, so the warm-up frames run with the system idle and its
        // first real emission falls inside the measured part.
        stream.Stop();
        world.Run(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stream.Play();
        world.Run(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured frames included collisions and their callbacks.
        Assert.True(counter.Hits > 0);
    }

    private static ParticleSystem System(Scene scene, Action<ParticleSystem> configure)
    {
        var obj = scene.CreateObject("System", active: false);
        var system = obj.AddComponent<ParticleSystem>();
        // Runs while the object is inactive, so PlayOnCreate and the other settings are in place
        // before activation.
        configure(system);
        obj.SetActive(true);
        return system;
    }

    private static ParticleSystem Stream(Scene scene, string layer)
    {
        var obj = scene.CreateObject("Stream", active: false);
        obj.Layer = LayerMask.NameToLayer(layer);
        var stream = obj.AddComponent<ParticleSystem>();
        // At the 1/60 second step this is 10 particles a frame, so several can reach a target
        // together.
        stream.EmissionRate = 600;
        stream.StartSpeed = 10;
        stream.StartLifetime = 1;
        stream.ConeAngle = 5;
        stream.CollisionEnabled = true;
        obj.SetActive(true);
        return stream;
    }

    private static HitCounter Target(Scene scene, string name, Vector3 position, string layer, bool trigger = false)
    {
        var obj = scene.CreateObject(name, active: false);
        obj.Layer = LayerMask.NameToLayer(layer);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        // Centred at Z 3, the box spans 2.5 to 3.5. A 5-degree cone spreads only about 0.2 by
        // then, well within the half width of 1, so no particle slips past the sides.
        box.Size = new Vector3(2, 2, 1);
        box.IsTrigger = trigger;
        var counter = obj.AddComponent<HitCounter>();
        obj.SetActive(true);
        return counter;
    }

    private sealed class HitCounter : SceneComponent
    {
        public int Hits;
        public ParticleSystem? LastSystem;

        protected override void OnParticleHit(ParticleSystem system)
        {
            // Counts callbacks and not particles, which is how the stream test can expect at most
            // one a frame.
            Hits++;
            LastSystem = system;
        }
    }
}
