using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Builds a level's own scene from its data: lawn, props, fire starters, ponds, build sites raising <c>turret</c>, the fire flow, and its grass, borders and colours.</summary>
public static class LevelScene
{
    public static void Build(Scene scene, LevelData level, SceneObject turret, GrassTemplates grass)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var assets = ContentAssets.Of(scene.World);
        var ground = LevelTemplates.Ground(scene, level.Radius);
        LevelTemplates.Paths(scene, level);
        var bounds = Objects.Create(scene, "Level Bounds", default);
        var boundary = bounds.AddComponent<LevelBoundary>();
        boundary.radius = level.Radius;
        boundary.playerStart = level.PlayerStart;
        bounds.SetActive(true);

        var counts = new Dictionary<PropKind, int>();
        foreach (var prop in level.Props)
        {
            counts[prop.Kind] = counts.GetValueOrDefault(prop.Kind) + 1;
            PropTemplates.Create(scene, prop, $"{prop.Kind} {counts[prop.Kind]}", assets);
        }

        for (var i = 0; i < level.FireStarters.Count; i++)
        {
            LevelTemplates.FireStarter(scene, level.FireStarters[i], i);
        }

        for (var i = 0; i < level.RefillAreas.Count; i++)
        {
            LevelTemplates.RefillArea(scene, level.RefillAreas[i], i, assets);
        }

        for (var i = 0; i < level.BuildSites.Count; i++)
        {
            LevelTemplates.BuildSite(scene, level.BuildSites[i], i, assets, turret);
        }

        var tally = Objects.Create(scene, "Fire Tally", default);
        tally.AddComponent<FireTally>();
        tally.SetActive(true);

        // Last, so the fire controller finds every starter and flammable on its creation.
        LevelTemplates.Flow(scene, level, assets);
        VillageFolkTemplates.Create(scene, level);

        // After everything: its authoring steps run on creation and need the ground and the props in place.
        DressingTemplates.Create(scene, level, grass, ground.GetComponent<MeshRenderer>()!.SharedMaterial!);
    }
}
