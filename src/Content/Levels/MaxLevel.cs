using System.Globalization;
using System.Text;

namespace Emberwatch.Content;

/// <summary>The largest level the loader takes, for the build benchmark and the limits' tests alike.</summary>
public static class MaxLevel
{
    private static readonly string[] Kinds = ["house", "tree", "fence", "barrel", "haystack", "bench"];

    /// <summary>
    /// A level file at every limit: ponds on a ring, build sites on a wider one, props on a grid
    /// beyond both, fire starters on props, and streets running out from the centre.
    /// </summary>
    public static string Json()
    {
        var radius = LevelLimits.MAX_RADIUS;
        var props = new List<(float X, float Z)>();
        for (var x = -radius + 2; x < radius - 2 && props.Count < LevelLimits.MAX_PROPS; x += 4.5f)
        {
            for (var z = -radius + 2; z < radius - 2 && props.Count < LevelLimits.MAX_PROPS; z += 4.5f)
            {
                var distance = MathF.Sqrt((x * x) + (z * z));
                if (distance > 22 && distance < radius - 2)
                {
                    props.Add((x, z));
                }
            }
        }

        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"Village\", \"seed\": 3, \"radius\": {radius}, \"player\": {{ \"position\": [0, 0, 0] }},\n");
        json.Append("\"props\": [").AppendJoin(",", props.Select((p, i) => Invariant($"{{ \"type\": \"{Kinds[i % Kinds.Length]}\", \"position\": [{p.X}, 0, {p.Z}] }}"))).Append("],\n");
        json.Append("\"fireStarters\": [").AppendJoin(",", Enumerable.Range(0, LevelLimits.MAX_FIRE_STARTERS)
            .Select(i => props[i * props.Count / LevelLimits.MAX_FIRE_STARTERS]).Select(p => Invariant($"{{ \"position\": [{p.X}, 1, {p.Z}] }}"))).Append("],\n");
        json.Append("\"refillAreas\": [").AppendJoin(",", Ring(LevelLimits.MAX_REFILL_AREAS, 10).Select(p => Invariant($"{{ \"position\": [{p.X:0.###}, 0, {p.Z:0.###}], \"radius\": 1 }}"))).Append("],\n");
        json.Append("\"buildSites\": [").AppendJoin(",", Ring(LevelLimits.MAX_BUILD_SITES, 17).Select(p => Invariant($"{{ \"position\": [{p.X:0.###}, 0, {p.Z:0.###}] }}"))).Append("],\n");
        json.Append("\"paths\": [").AppendJoin(",", Enumerable.Range(0, LevelLimits.MAX_PATHS).Select(Spoke)).Append("] }");
        return json.ToString();
    }

    // A street from near the centre out to the edge, bending a little at each of its points.
    private static string Spoke(int index)
    {
        var angle = MathF.Tau * index / LevelLimits.MAX_PATHS;
        var points = Enumerable.Range(0, LevelLimits.MAX_PATH_POINTS).Select(i =>
        {
            var distance = 3 + ((LevelLimits.MAX_RADIUS - 4) * i / (LevelLimits.MAX_PATH_POINTS - 1));
            var turn = angle + (0.02f * (i % 2));
            return Invariant($"[{distance * MathF.Cos(turn):0.###}, 0, {distance * MathF.Sin(turn):0.###}]");
        });
        return Invariant($"{{ \"points\": [{string.Join(", ", points)}], \"width\": 1.2 }}");
    }

    private static IEnumerable<(float X, float Z)> Ring(int count, float radius) =>
        Enumerable.Range(0, count).Select(i => (radius * MathF.Cos(MathF.Tau * i / count), radius * MathF.Sin(MathF.Tau * i / count)));

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
