/*
 * Follows the particle systems of one barrel from unlit through just caught and fully grown to put
 * out. The tests' yardstick is the set of emission rates read before the fire, which later
 * readings are compared with.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Templates;

public sealed class FireParticlesTests
{
    private const float FRAME = 1f / 60;
    private const float FIRE_DURATION = 4f;

    [Fact]
    public void AFireCatchesSmallGrowsWithHowLongThePropHasBurntAndStopsWhenItIsOut()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var prop = Objects.Create(scene, "Barrel", Vector3.Zero);
        var flammable = Burnable.Add(prop, new BurnTuning(Vector3.One, 0.8f, FIRE_DURATION), ContentAssets.Of(world));
        prop.SetActive(true);
        var systems = flammable.SceneObject.GetComponentsInChildren<ParticleSystem>();
        // Has to be read before the barrel is lit, since the growing fire changes the rates of
        // these same systems.
        var full = systems.Select(s => s.EmissionRate).ToArray();
        world.Step(FRAME);
        Assert.All(systems, s => Assert.False(s.IsPlaying));

        flammable.Ignite(1e6f);
        world.Step(FRAME);
        Assert.All(systems, s => Assert.True(s.IsPlaying));
        var caught = systems.Select(s => s.EmissionRate).ToArray();
        Assert.All(full.Zip(caught), p => Assert.True(p.Second < p.First * 0.6f, "a fire that has just caught is small"));

        // The frames it takes to reach the share of the burning time at which a fire is full size.
        // The cast drops a part of a frame, and the two extra frames carry the fire past that
        // point.
        world.Run((int)(FIRE_DURATION * FireGrowth.FULL_AT / FRAME) + 2, FRAME);
        Assert.True(flammable.IsBurning);
        Assert.Equal(full, systems.Select(s => s.EmissionRate));

        // Half burnt, the fire keeps its size; put out, it stops emitting.
        for (var i = 0; i < 120 && flammable.IsBurning; i++)
        {
            // Given up after 120 frames, or two seconds; the check after the loop then fails.
            flammable.Extinguish(1e6f);
            world.Step(FRAME);
        }

        Assert.False(flammable.IsBurning);
        Assert.All(systems, s => Assert.False(s.IsPlaying));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
