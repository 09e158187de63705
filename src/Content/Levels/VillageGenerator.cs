using System.Globalization;
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Lays out a village from a seed, a size and a difficulty: a grid of blocks with streets between
/// them, each block six plots (houses, sheds, gardens with trees, haystacks and barrels) with hedges
/// and fences between some of them, greens with a pond and trees, build sites at crossings, and
/// fire starters in houses of different blocks. A block's props stand close enough for fire to go
/// from one to the next; the streets are wide enough to stop it, so each block is a fire of its own.
/// The same seed, size and difficulty give the same village.
/// </summary>
public static class VillageGenerator
{
    /// <summary>Distance between the middles of neighbouring plots: a house's footprint and a one-unit gap.</summary>
    public const float PLOT = 4.5f;

    /// <summary>Room between a block's plots and its streets.</summary>
    public const float BLOCK_MARGIN = 1.25f;

    public const float STREET = 4f;

    private const int PLOTS_ACROSS = 3;
    private const int PLOTS_DEEP = 2;
    private const float BLOCK_WIDTH = (PLOTS_ACROSS * PLOT) + (2 * BLOCK_MARGIN);
    private const float BLOCK_DEPTH = (PLOTS_DEEP * PLOT) + (2 * BLOCK_MARGIN);
    private const float POND_RADIUS = 2f;

    /// <summary>A village of <paramref name="size"/> at <paramref name="difficulty"/> (0 easy to 1 hard), with the loader's default shares.</summary>
    public static LevelData Generate(int seed, VillageSize size, float difficulty = 0.5f)
    {
        var hard = Math.Clamp(difficulty, 0f, 1f);
        var random = new GameRandom(seed);
        var blocks = Blocks(size);
        var across = Across(size);
        var origin = new Vector2(-Width(across) / 2, -Width(across, depth: true) / 2);
        var greens = Greens(random, blocks, size, hard);
        var props = new List<PropData>();
        var houses = new List<(int Block, Vector3 Position)>();
        var ponds = new List<RefillAreaData>();
        for (var b = 0; b < blocks.Count; b++)
        {
            var corner = Corner(origin, blocks[b]);
            if (greens.Contains(b))
            {
                Green(random, corner, props, ponds);
            }
            else
            {
                Block(random, corner, hard, b, props, houses);
            }
        }

        var radius = Radius(blocks, origin);
        var streets = Streets(across, origin, radius);
        return new LevelData
        {
            FileName = FormattableString.Invariant($"village_{seed}.json"),
            Name = Name(random, seed),
            Seed = seed,
            Radius = radius,
            PlayerStart = new Vector3(0, 0, origin.Y - (STREET / 2)),
            FireDelay = 3f - hard,
            FireStarters = Starters(random, houses, size, hard),
            Props = props,
            RefillAreas = ponds,
            BuildSites = Sites(random, across, origin, radius, size, hard),
            Paths = streets,
        };
    }

    // Blocks along each side of the village's grid.
    private static int Across(VillageSize size) => size switch { VillageSize.Small => 2, VillageSize.Medium => 3, _ => 4 };

    // A block's corner nearest the origin, from its column and row.
    private static Vector2 Corner(Vector2 origin, Vector2 block) =>
        origin + new Vector2(block.X * (BLOCK_WIDTH + STREET), block.Y * (BLOCK_DEPTH + STREET));

    private static float Width(int blocks, bool depth = false) =>
        (blocks * (depth ? BLOCK_DEPTH : BLOCK_WIDTH)) + ((blocks - 1) * STREET);

    // The blocks of the grid, by column and row; a large village leaves its corners to the lawn.
    private static List<Vector2> Blocks(VillageSize size)
    {
        var across = Across(size);
        var blocks = new List<Vector2>();
        for (var z = 0; z < across; z++)
        {
            for (var x = 0; x < across; x++)
            {
                var corner = (x == 0 || x == across - 1) && (z == 0 || z == across - 1);
                if (size != VillageSize.Large || !corner)
                {
                    blocks.Add(new Vector2(x, z));
                }
            }
        }

        return blocks;
    }

    // Fewer greens, so fewer ponds, the harder the village; never the block where the player starts.
    private static HashSet<int> Greens(GameRandom random, List<Vector2> blocks, VillageSize size, float hard)
    {
        var count = size switch { VillageSize.Small => 1, VillageSize.Medium => hard < 0.5f ? 2 : 1, _ => hard < 0.5f ? 3 : 2 };
        var greens = new HashSet<int>();
        while (greens.Count < count)
        {
            greens.Add(random.Range(0, blocks.Count));
        }

        return greens;
    }

    // Six plots, three along the street and two deep, each with one prop; hedges and fences between
    // some plots, more of them the harder the village, so a fire crosses the block faster.
    private static void Block(GameRandom random, Vector2 corner, float hard, int block, List<PropData> props, List<(int, Vector3)> houses)
    {
        for (var row = 0; row < PLOTS_DEEP; row++)
        {
            for (var column = 0; column < PLOTS_ACROSS; column++)
            {
                var at = Ground(corner + new Vector2(BLOCK_MARGIN + ((column + 0.5f) * PLOT), BLOCK_MARGIN + ((row + 0.5f) * PLOT)));
                var yaw = row == 0 ? 180f : 0f;
                var pick = random.Value;
                if (pick < 0.55f)
                {
                    props.Add(new PropData(PropKind.House, at, yaw + Jitter(random), random.Range(0, 5), 1f));
                    houses.Add((block, at));
                }
                else if (pick < 0.7f)
                {
                    props.Add(new PropData(PropKind.Shed, at, yaw + Jitter(random), 0, 1f));
                }
                else
                {
                    Garden(random, at, props);
                }

                // Between this plot and the next along the street.
                if (column < PLOTS_ACROSS - 1 && random.Value < 0.15f + (0.35f * hard))
                {
                    var between = at + new Vector3(PLOT / 2, 0, 0);
                    props.Add(new PropData(random.Value < 0.5f ? PropKind.Hedge : PropKind.Fence, between, 90f, 0, 0.8f));
                }
            }
        }
    }

    private static void Garden(GameRandom random, Vector3 at, List<PropData> props)
    {
        var pick = random.Value;
        if (pick < 0.5f)
        {
            props.Add(new PropData(PropKind.Tree, at, random.Range(0f, 360f), random.Range(0, 3), 1f));
        }
        else if (pick < 0.75f)
        {
            props.Add(new PropData(PropKind.Haystack, at, random.Range(0f, 360f), 0, 1f));
        }
        else
        {
            props.Add(new PropData(PropKind.Barrel, at + new Vector3(-0.7f, 0, 0), 0f, 0, 1f));
            props.Add(new PropData(PropKind.Barrel, at + new Vector3(0.7f, 0, 0.2f), 40f, 0, 1f));
        }
    }

    // A pond in the middle and a tree at each corner.
    private static void Green(GameRandom random, Vector2 corner, List<PropData> props, List<RefillAreaData> ponds)
    {
        var middle = corner + new Vector2(BLOCK_WIDTH / 2, BLOCK_DEPTH / 2);
        ponds.Add(new RefillAreaData(Ground(middle), POND_RADIUS));
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var at = middle + new Vector2(x * ((BLOCK_WIDTH / 2) - BLOCK_MARGIN - 1.5f), z * ((BLOCK_DEPTH / 2) - BLOCK_MARGIN - 1f));
            props.Add(new PropData(PropKind.Tree, Ground(at), random.Range(0f, 360f), random.Range(0, 3), 1f));
        }
    }

    // One to five fires, each in a house of a block not yet burning.
    private static List<FireStarterData> Starters(GameRandom random, List<(int Block, Vector3 Position)> houses, VillageSize size, float hard)
    {
        var wanted = Math.Clamp(1 + (int)MathF.Round(hard * 3) + (size == VillageSize.Large ? 1 : 0), 1, 5);
        var starters = new List<FireStarterData>();
        var used = new HashSet<int>();
        var pool = houses.ToList();
        while (starters.Count < wanted && pool.Count > 0)
        {
            var index = random.Range(0, pool.Count);
            var (block, position) = pool[index];
            pool.RemoveAt(index);
            if (used.Add(block) || pool.TrueForAll(h => used.Contains(h.Block)))
            {
                starters.Add(new FireStarterData(position + new Vector3(0, 1, 0), 1.5f));
            }
        }

        return starters;
    }

    // Build sites stand at crossings of streets, inside the lawn.
    private static List<BuildSiteData> Sites(GameRandom random, int across, Vector2 origin, float radius, VillageSize size, float hard)
    {
        var crossings = new List<Vector3>();
        for (var z = 1; z < across; z++)
        {
            for (var x = 1; x < across; x++)
            {
                var at = origin + new Vector2((x * (BLOCK_WIDTH + STREET)) - (STREET / 2), (z * (BLOCK_DEPTH + STREET)) - (STREET / 2));
                if (at.Length() < radius - 2)
                {
                    crossings.Add(Ground(at));
                }
            }
        }

        var wanted = Math.Min(crossings.Count, size switch { VillageSize.Small => 1, VillageSize.Medium => 2, _ => 3 } - (hard > 0.75f ? 1 : 0));
        var sites = new List<BuildSiteData>();
        for (var i = 0; i < wanted; i++)
        {
            var index = random.Range(0, crossings.Count);
            sites.Add(new BuildSiteData(crossings[index], 3f));
            crossings.RemoveAt(index);
        }

        return sites;
    }

    // Cobbled streets between the columns and rows of blocks, each running the village's length.
    private static List<PathData> Streets(int across, Vector2 origin, float radius)
    {
        var streets = new List<PathData>();
        var reach = radius - 1f;
        for (var i = 1; i < across; i++)
        {
            var x = origin.X + (i * (BLOCK_WIDTH + STREET)) - (STREET / 2);
            var z = origin.Y + (i * (BLOCK_DEPTH + STREET)) - (STREET / 2);
            var halfZ = MathF.Min(-origin.Y + STREET, MathF.Sqrt((reach * reach) - (x * x)));
            var halfX = MathF.Min(-origin.X + STREET, MathF.Sqrt((reach * reach) - (z * z)));
            streets.Add(new PathData([Ground(new Vector2(x, -halfZ)), Ground(new Vector2(x, halfZ))], STREET - 0.5f, PathSurface.Cobbles));
            streets.Add(new PathData([Ground(new Vector2(-halfX, z)), Ground(new Vector2(halfX, z))], STREET - 0.5f, PathSurface.Cobbles));
        }

        return streets;
    }

    // The lawn reaches a street's width past the farthest corner of a block.
    private static float Radius(List<Vector2> blocks, Vector2 origin)
    {
        var farthest = 0f;
        foreach (var block in blocks)
        {
            var corner = Corner(origin, block);
            foreach (var offset in new[] { Vector2.Zero, new Vector2(BLOCK_WIDTH, 0), new Vector2(0, BLOCK_DEPTH), new Vector2(BLOCK_WIDTH, BLOCK_DEPTH) })
            {
                farthest = MathF.Max(farthest, (corner + offset).Length());
            }
        }

        return MathF.Ceiling(farthest + STREET);
    }

    private static readonly string[] _names = ["Ash", "Bramble", "Cinder", "Elder", "Fern", "Hazel", "Kettle", "Marsh", "Oak", "Rook", "Thistle", "Willow"];
    private static readonly string[] _endings = ["bury", "field", "ford", "ham", "ley", "stead", "thorpe", "wick"];

    private static string Name(GameRandom random, int seed) =>
        string.Create(CultureInfo.InvariantCulture, $"{_names[random.Range(0, _names.Length)]}{_endings[random.Range(0, _endings.Length)]} ({seed})");

    private static float Jitter(GameRandom random) => MathF.Round(random.Range(-6f, 6f));

    // Positions to hundredths, so the file reads cleanly and a written village loads back the same.
    private static Vector3 Ground(Vector2 at) => new(MathF.Round(at.X, 2), 0, MathF.Round(at.Y, 2));
}
