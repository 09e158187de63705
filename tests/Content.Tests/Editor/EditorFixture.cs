namespace Emberwatch.Content.Tests.Editor;

/// <summary>A small village the editor tests start from: two houses on fire, a tree, a pond, a build site and a lane.</summary>
internal static class EditorFixture
{
    public const string FILE_NAME = "my_village.json";

    public const string JSON = """
        {
          "name": "My Village",
          "seed": 5,
          "radius": 14,
          "player": { "position": [0, 0, -8] },
          "fireStarters": [ { "position": [-3, 1, 2], "radius": 1.5 } ],
          "props": [
            { "type": "house", "position": [-3, 0, 2], "yaw": 90, "style": 2 },
            { "type": "house", "position": [2, 0, 2] },
            { "type": "tree", "position": [6, 0, 4], "style": 1 }
          ],
          "refillAreas": [ { "position": [8, 0, -6] } ],
          "buildSites": [ { "position": [-8, 0, -6] } ],
          "paths": [ { "points": [[-10, 0, -2], [10, 0, -2]], "width": 1.5 } ]
        }
        """;

    public static LevelData Level() => LevelLoader.Parse(FILE_NAME, JSON);
}
