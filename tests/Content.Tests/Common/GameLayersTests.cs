/*
 * Checks that constructing a PhysicsLayer with an unknown name throws at once and quotes that name
 * in the message.
 */
namespace Emberwatch.Content.Tests.Common;

public sealed class GameLayersTests
{
    [Fact]
    public void ALayerTheEngineDoesNotNameFailsWhereItIsDeclared()
    {
        var thrown = Assert.Throws<ArgumentException>(() => new PhysicsLayer("Lava"));

        Assert.Contains("Unknown layer \"Lava\"", thrown.Message, StringComparison.Ordinal);
    }
}
