namespace Emberwatch.Engine.Tests.Mathematics;

public class LayerMaskTests
{
    // A misspelt layer used to leave it silently out of every query that used the mask.
    [Fact]
    [ExpectsLog(LogLevel.Error, "Unknown layer \"Watr\"; the layers are Default, Flammable,")]
    public void AnUnknownLayerNameIsLoggedAsAnErrorNamingItAndAddsNothing()
    {
        using var world = TestWorld.Create();

        Assert.Equal(LayerMask.GetMask("Water"), LayerMask.GetMask("Water", "Watr"));
        Assert.Equal(-1, LayerMask.NameToLayer("Watr"));
        Assert.Equal(2, world.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("\"Watr\"", StringComparison.Ordinal)));
    }
}
