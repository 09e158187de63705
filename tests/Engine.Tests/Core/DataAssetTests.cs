/*
 * Checks that a copied asset keeps its authored values, gets a Tags list of its own and starts its
 * private counter afresh.
 */
namespace Emberwatch.Engine.Tests.Core;

public class DataAssetTests
{
    [Fact]
    public void ACopyHasTheAuthoredValuesAndFreshRuntimeState()
    {
        var original = new Tuning { Name = "Speeds", Speed = 4, Tags = ["a"] };
        // One touch makes the original's count 1, so a 0 on the copy shows it was not carried
        // over.
        original.Touch();

        var copy = original.Copy<Tuning>();
        copy.Tags.Add("b");

        Assert.NotSame(original, copy);
        Assert.Equal("Speeds", copy.Name);
        Assert.Equal(4, copy.Speed);
        Assert.Equal(["a"], original.Tags);
        Assert.Equal(0, copy.Touches);
    }

    private sealed class Tuning : DataAsset
    {
        public float Speed;
        public List<string> Tags = [];
        private int _touches;

        public int Touches => _touches;

        public void Touch() => _touches++;
    }
}
