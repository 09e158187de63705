/*
 * Exercises two helpers that components share: the requirement check, which turns a missing
 * component into one readable exception, and the single-instance registry, which lets one
 * component of a type hold the place. The private component types are empty because the tests need
 * only their type names and identities. Both tests build a throwaway world and dispose it at the
 * end.
 */
namespace Emberwatch.Engine.Tests.Core;

public class SharedPatternTests
{
    [Theory]
    [InlineData(Requirement.ON_OBJECT, "Needy on 'Box' needs a Marker on its object.")]
    [InlineData(Requirement.ON_OBJECT_OR_ANCESTOR, "Needy on 'Box' needs a Marker on its object or an ancestor.")]
    [InlineData(Requirement.ON_OBJECT_OR_CHILD, "Needy on 'Box' needs a Marker on its object or a child.")]
    public void AMissingComponentIsOneMessageNamingOwnerObjectWhatAndWhere(string where, string message)
    {
        using var world = TestWorld.Create();
        var needy = world.SceneManager.CreateScene("test").CreateObject("Box").AddComponent<Needy>();

        var error = Assert.Throws<InvalidOperationException>(() => needy.Require(needy.GetComponent<Marker>(), where));

        Assert.Equal(message, error.Message);
        Assert.Equal("Needy on 'Box' needs an Animator on its object.", Requirement.Missing(needy, nameof(Animator)).Message);
    }

    [Fact]
    public void TheFirstInstanceKeepsThePlaceAndALaterOneGoesWithItsObject()
    {
        using var world = TestWorld.Create();
        var scene = world.SceneManager.CreateScene("test");
        var first = scene.CreateObject("First").AddComponent<Needy>();
        var second = scene.CreateObject("Second").AddComponent<Needy>();

        Assert.True(SingleInstance<Needy>.Claim(first));
        // The refused claim destroys the newcomer's whole object, and destroyNow makes that
        // visible to the very next assertion without a frame step.
        Assert.False(SingleInstance<Needy>.Claim(second, destroyNow: true));
        Assert.False(second.SceneObject.IsAlive);
        Assert.Same(first, SingleInstance<Needy>.Of(world));

        // Destroying the holder must free the place, or a later claim would meet a dead instance.
        first.SceneObject.DestroyNow();
        Assert.Null(SingleInstance<Needy>.Current);
    }

    private sealed class Needy : SceneComponent
    {
    }

    private sealed class Marker : SceneComponent
    {
    }
}
