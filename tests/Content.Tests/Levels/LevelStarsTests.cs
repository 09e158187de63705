/*
 * Parses one small level with varying star fields and checks the resulting thresholds, the stars
 * earned for a burnt share, and the message when a threshold is out of range.
 */
namespace Emberwatch.Content.Tests.Levels;

public class LevelStarsTests
{
    /// <summary>
    /// " STARS" is replaced together with its leading space. An empty replacement leaves "0.4,", so
    /// the JSON stays valid.
    /// </summary>
    private const string LEVEL = """
        {
          "name": "Stars", "seed": 1, "radius": 10, "player": { "position": [0, 0, 0] },
          "maxBurntShare": 0.4 STARS,
          "fireStarters": [ { "position": [1, 1, 1] } ],
          "props": [ { "type": "house", "position": [1, 0, 1] } ]
        }
        """;

    /// <summary>
    /// Thresholds are inclusive: 0.1 burnt still earns three stars, 0.15 earns two. In the last
    /// case a twoStarShare of 0.05 also pulls the three-star share down from 0.1.
    /// </summary>
    [Theory]
    [InlineData("", 0.1f, 0.1f, 0.2f, 3)]
    [InlineData("", 0.15f, 0.1f, 0.2f, 2)]
    [InlineData("", 0.3f, 0.1f, 0.2f, 1)]
    [InlineData(", \"threeStarShare\": 0, \"twoStarShare\": 0.3", 0f, 0f, 0.3f, 3)]
    [InlineData(", \"threeStarShare\": 0, \"twoStarShare\": 0.3", 0.3f, 0f, 0.3f, 2)]
    [InlineData(", \"twoStarShare\": 0.05", 0.05f, 0.05f, 0.05f, 3)]
    public void AWinEarnsStarsByTheShareThatBurnt(string fields, float burnt, float three, float two, int stars)
    {
        var level = LevelLoader.Parse("level_01.json", LEVEL.Replace(" STARS", fields, StringComparison.Ordinal));

        Assert.Equal((three, two), (level.ThreeStarShare, level.TwoStarShare));
        Assert.Equal(stars, level.Stars(burnt));
    }

    /// <summary>
    /// Each share is capped by the next looser one: two stars by maxBurntShare, 0.4, and three
    /// stars by twoStarShare, here 0.2.
    /// </summary>
    [Theory]
    [InlineData(", \"twoStarShare\": 0.5", "level_01.json: $.twoStarShare: expected a number from 0 to 0.4")]
    [InlineData(", \"twoStarShare\": 0.2, \"threeStarShare\": 0.3", "level_01.json: $.threeStarShare: expected a number from 0 to 0.2")]
    public void StarSharesStayWithinTheLossLimitAndInOrder(string fields, string expectedStart)
    {
        var e = Assert.Throws<LevelDataException>(() => LevelLoader.Parse("level_01.json", LEVEL.Replace(" STARS", fields, StringComparison.Ordinal)));

        Assert.StartsWith(expectedStart, e.Message, StringComparison.Ordinal);
    }
}
