/*
 * Emits one particle straight ahead under gravity and checks that it moves and falls, with
 * collision off and on. Nothing stands in its way, so both runs must pass the same checks.
 */
namespace Emberwatch.Engine.Tests.Particles;

public class ParticleMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ParticlesFlyAndFallWhetherOrNotTheyCollide(bool collisionEnabled)
    {
        using var world = TestWorld.Create();
        var obj = world.SceneManager.CreateScene("test").CreateObject("Emitter", active: false);
        var system = obj.AddComponent<ParticleSystem>();
        system.EmissionRate = 0;
        system.ConeAngle = 0;
        system.StartSpeed = 5;
        system.StartLifetime = 10;
        system.GravityModifier = 1;
        system.CollisionEnabled = collisionEnabled;
        obj.SetActive(true);
        system.Emit(1);

        world.Step(0.1f);

        var particle = system.Particles[0];
        // Speed 5 for 0.1 seconds covers about 0.5, so 0.4 leaves a margin.
        Assert.True(particle.Position.Z > 0.4f, $"{particle.Position}");
        Assert.True(particle.Velocity.Y < 0f, $"{particle.Velocity}");
    }
}
