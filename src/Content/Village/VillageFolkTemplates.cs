using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// A level's villagers, chickens and sheep: a few of each by what the village has (people by its
/// houses, chickens by its sheds, barns and haystacks, sheep where it keeps hay), each at home on a
/// street or beside a prop, never inside a footprint or a pond. Placed from the level's seed, so a
/// level always starts with the same folk in the same places.
/// </summary>
public static class VillageFolkTemplates
{
    public const string NAME = "Village Folk";
    public const int MAX_VILLAGERS = 4;
    public const int MAX_CHICKENS = 5;
    public const int MAX_SHEEP = 4;

    private const float VILLAGER_SPEED = 1.3f;
    private const float CHICKEN_SPEED = 1.1f;
    private const float SHEEP_SPEED = 0.7f;

    public static VillageFolk Create(Scene scene, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var random = new GameRandom(level.Seed ^ 0x5EED);
        var root = Objects.Create(scene, NAME, Vector3.Zero);
        var folk = root.AddComponent<VillageFolk>();
        folk.lawnRadius = level.Radius;
        folk.seed = level.Seed;
        var houses = level.Props.Where(p => p.Kind is PropKind.House or PropKind.Church).ToList();
        var farm = level.Props.Where(p => p.Kind is PropKind.Shed or PropKind.Barn or PropKind.Haystack).ToList();
        var hay = level.Props.Where(p => p.Kind is PropKind.Barn or PropKind.Haystack).ToList();
        var villagers = Math.Clamp(houses.Count / 3, houses.Count > 0 ? 1 : 0, MAX_VILLAGERS);
        for (var i = 0; i < villagers; i++)
        {
            var near = level.Paths.Count > 0 ? OnStreet(level, random) : Beside(houses[random.Range(0, houses.Count)], random);
            Add(root.Transform, folk, level, $"Villager {i + 1}", VillageFolkMeshes.Villager(VillageFolkMeshes.Shirts[i % VillageFolkMeshes.Shirts.Length]), near, VILLAGER_SPEED, 0.06f, random);
        }

        var chickens = farm.Count == 0 ? 2 : Math.Min(MAX_CHICKENS, 2 + farm.Count);
        var chicken = VillageFolkMeshes.Chicken();
        for (var i = 0; i < chickens; i++)
        {
            var near = farm.Count > 0 ? Beside(farm[i % farm.Count], random) : Beside(level.Props[random.Range(0, level.Props.Count)], random);
            Add(root.Transform, folk, level, $"Chicken {i + 1}", chicken, near, CHICKEN_SPEED, 0.1f, random);
        }

        var sheep = VillageFolkMeshes.Sheep();
        for (var i = 0; i < Math.Min(MAX_SHEEP, hay.Count * 2); i++)
        {
            Add(root.Transform, folk, level, $"Sheep {i + 1}", sheep, Beside(hay[i % hay.Count], random), SHEEP_SPEED, 0.04f, random);
        }

        root.SetActive(true);
        return folk;
    }

    private static void Add(Transform root, VillageFolk folk, LevelData level, string name, Mesh mesh, Vector3 near, float speed, float hop, GameRandom random)
    {
        var walker = Objects.Child(root, name, GameLayers.Default, Free(level, near, random));
        var body = Objects.Child(walker.Transform, $"{name} Body", GameLayers.Default);
        Objects.Draw(body, mesh, Objects.Lit(name));
        body.SetActive(true);
        walker.SetActive(true);
        folk.walkers.Add(walker.Transform);
        folk.speeds.Add(speed);
        folk.hops.Add(hop);
    }

    // A point on one of the streets.
    private static Vector3 OnStreet(LevelData level, GameRandom random)
    {
        var path = level.Paths[random.Range(0, level.Paths.Count)];
        var at = random.Range(0, path.Points.Count - 1);
        return Vector3.Lerp(path.Points[at], path.Points[at + 1], random.Value);
    }

    private static Vector3 Beside(PropData prop, GameRandom random)
    {
        var angle = random.Range(0f, MathF.Tau);
        var reach = Footprint(prop) + 1.2f;
        return prop.Position + new Vector3(MathF.Cos(angle) * reach, 0, MathF.Sin(angle) * reach);
    }

    // The nearest of a few tries around a point that is on the lawn and clear of every footprint and pond.
    private static Vector3 Free(LevelData level, Vector3 near, GameRandom random)
    {
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var spot = random.InsideUnitCircle() * attempt * 0.5f;
            var point = near + new Vector3(spot.X, 0, spot.Y);
            if (IsFree(level, point))
            {
                return point with { Y = 0 };
            }
        }

        return near with { Y = 0 };
    }

    private static bool IsFree(LevelData level, Vector3 point) =>
        new Vector2(point.X, point.Z).Length() < level.Radius - 1f
        && level.Props.All(p => Flat(point - p.Position) > Footprint(p) + 0.4f)
        && level.RefillAreas.All(a => Flat(point - a.Position) > a.Radius + 0.4f)
        && level.BuildSites.All(s => Flat(point - s.Position) > LevelTemplates.BUILD_SITE_RADIUS + 0.4f);

    // The circle round a prop's burning box, as the firefighter walks round it.
    private static float Footprint(PropData prop)
    {
        var size = PropTemplates.BurnVolume(prop);
        return MathF.Max(size.X, size.Z) / 2;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
