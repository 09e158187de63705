/*
 * Checks how particle drawing is thinned when sprites would fill too much of the screen.
 * ParticleRenderer.FilledPixels measures the fill, ParticleBudget.For turns it into a share to
 * keep, Keeps picks the particles, and Strengthen raises the alpha of those left to make up for
 * the rest.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Desktop.Tests;

public sealed class ParticleBudgetTests
{
    private const double SCREEN = 1280 * 720;

    /// <summary>
    /// The budget is two screens and the share is budget over fill, capped at 1: four screens give
    /// 2 / 4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2 * SCREEN, 1)]
    [InlineData(4 * SCREEN, 0.5)]
    [InlineData(8 * SCREEN, 0.25)]
    public void OnlyAFrameFullerThanTheBudgetDrawsAShare(double filled, float keep) =>
        Assert.Equal(keep, ParticleBudget.For(filled, SCREEN, 5f).Keep, 4);

    [Fact]
    public void TheShareKeptIsTheBudgetsAndEachParticleKeepsItsVerdictAsItAges()
    {
        var budget = new ParticleBudget(0.4f, 10f, false);
        var particles = Enumerable.Range(0, 2000)
            .Select(i => new Particle { Age = (i / 20) * 0.016f, Position = new Vector3(i % 20 * 0.3f, 1, 0), Velocity = new Vector3(0.5f, 2, 0) })
            .ToArray();

        var kept = particles.Select(p => budget.Keeps(p)).ToArray();
        // Time, age and position all advance by half a second, so birth time and birthplace stay
        // the same. A verdict resting on anything that changes would make particles flicker.
        var later = particles.Select(p => (budget with { Time = 10.5f }).Keeps(p with { Age = p.Age + 0.5f, Position = p.Position + (p.Velocity * 0.5f) })).ToArray();

        // 0.4 of 2000 is 800; the range leaves room for an uneven pick.
        Assert.InRange(kept.Count(k => k), 700, 900);
        Assert.Equal(kept, later);
    }

    /// <summary>
    /// With half kept, each particle stands for two: blended, 1 - 0.5 * 0.5 = 0.75; additive, 0.3 /
    /// 0.5 = 0.6, while 0.8 / 0.5 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.5f, 0.75f)]
    [InlineData(true, 0.3f, 0.5f, 0.6f)]
    [InlineData(true, 0.8f, 0.5f, 1f)]
    [InlineData(false, 0.5f, 1f, 0.5f)]
    public void AKeptParticleIsAsStrongAsTheShareItStandsFor(bool additive, float alpha, float keep, float expected) =>
        Assert.Equal(expected, new ParticleBudget(keep, 0f, additive).Strengthen(new Color(1, 0.5f, 0, alpha)).A, 4);

    [Fact]
    public void TheFilledPixelsAreTheSpritesInViewAtTheirSizeOnScreen()
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Fire");
        var system = obj.AddComponent<ParticleSystem>();
        system.Additive = true;
        system.StartSize = 2f;
        // Without speed or emission, the one emitted particle stays alone at its birthplace.
        system.StartSpeed = 0f;
        system.EmissionRate = 0f;
        system.Emit(1);
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 0, -10), Vector3.Zero, Vector3.UnitY);
        var culler = new FrustumCuller(view * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 4, 16f / 9, 0.3f, 100));
        var behind = new FrustumCuller(Matrix4x4.CreateLookAt(new Vector3(0, 0, -10), new Vector3(0, 0, -20), Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 4, 16f / 9, 0.3f, 100));

        // Two units wide, ten in front of the camera, 500 pixels a unit at one unit: 100 pixels a side.
        Assert.Equal(100 * 100, ParticleRenderer.FilledPixels(world.Particles.Systems, view, culler, 500f), 1);
        // The view matrix is unchanged; only the culler, facing the other way, drops the sprite.
        Assert.Equal(0, ParticleRenderer.FilledPixels(world.Particles.Systems, view, behind, 500f));
    }
}
