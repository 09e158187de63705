/*
 * Turns each prop record of a level into a scene object that can burn. Create picks a builder by
 * kind: houses and trees compute their mesh and burn box from style and scale, while the other
 * kinds share one builder with a fixed size per kind. The builders follow one order: create the
 * object, draw it, make it burnable, wire its sounds, add its charring look, and activate it last.
 * BurnVolume reads the same tuning as the builders, so a size changed there moves both the built
 * prop's burn box and the reported one.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>Houses, trees and the small props: each a drawn, static object that burns.</summary>
public static class PropTemplates
{
    public static SceneObject Create(Scene scene, PropData prop, string name, ContentAssets assets)
    {
        ArgumentNullException.ThrowIfNull(prop);
        // A new prop kind needs an arm here and, unless it gets a builder and a BurnVolume arm of
        // its own, an entry in SmallTuning; a kind without an arm throws before anything is
        // created.
        return prop.Kind switch
        {
            PropKind.House => House(scene, prop, name, assets),
            PropKind.Tree => Tree(scene, prop, name, assets),
            PropKind.Fence => Small(scene, prop, name, assets, PropMeshes.Fence()),
            PropKind.Barrel => Small(scene, prop, name, assets, PropMeshes.Barrel()),
            PropKind.Haystack => Small(scene, prop, name, assets, PropMeshes.Haystack()),
            PropKind.Bench => Small(scene, prop, name, assets, PropMeshes.Bench()),
            PropKind.Barn => Small(scene, prop, name, assets, FarmMeshes.Barn(), shadow: true),
            PropKind.Shed => Small(scene, prop, name, assets, FarmMeshes.Shed()),
            PropKind.Hedge => Small(scene, prop, name, assets, FarmMeshes.Hedge()),
            PropKind.Church => Small(scene, prop, name, assets, FarmMeshes.Church(), shadow: true),
            PropKind.Mill => Small(scene, prop, name, assets, FarmMeshes.Mill(), shadow: true),
            _ => throw new ArgumentOutOfRangeException(nameof(prop), prop.Kind, "No template for this prop kind."),
        };
    }

    /// <summary>
    /// The world size of the box that burns, standing on the prop's position and turned with it:
    /// what a fire starter must reach.
    /// </summary>
    public static Vector3 BurnVolume(PropData prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        // House and tree tunings already include the scale, so only the fixed sizes are multiplied
        // here. A barn of 4.4 by 4.1 by 3.4 at scale 2 gives 8.8 by 8.2 by 6.8.
        return prop.Kind switch
        {
            PropKind.House => HouseTuning(prop).Size,
            PropKind.Tree => TreeTuning(prop).Size,
            _ => SmallTuning(prop.Kind).Size * prop.Scale,
        };
    }

    /// <summary>A whoosh when the prop catches fire, a hiss when its fire is put out.</summary>
    private static void Sounds(Flammable flammable)
    {
        var cue = flammable.SceneObject.AddComponent<SoundCue>();
        cue.flammable = flammable;
        // The cue is handed to the static lambda as its argument, so the handler captures nothing.
        flammable.FireStarted.AddWired(cue, static s => s.Play(SoundCue.FIRE_CATCH));
        flammable.FireConsumed.AddWired(cue, static s => s.PlayWhenPutOut(SoundCue.FIRE_OUT));
    }

    private static SceneObject House(Scene scene, PropData prop, string name, ContentAssets assets)
    {
        var (width, height, depth) = HouseShape(prop);
        var house = Objects.Create(scene, name, prop.Position, prop.Yaw);
        house.IsStatic = true;
        // A material of its own: the burn tint changes the material, and each house burns alone.
        var material = Objects.Lit(name);
        // The mesh takes depth before height, unlike the order HouseShape returns them in;
        // swapping them would still compile.
        Objects.Draw(house, VillageMeshes.House(prop.Style, width, depth, height), material).CastsBlobShadow = true;
        Sounds(Burnable.Add(house, HouseTuning(prop), assets, prop.Burnt));
        var look = house.AddComponent<HouseBehaviour>();
        // The same instance that was drawn, so the charring shows on this house.
        look.material = material;
        look.colorOverBurn = Burnable.CharredOverBurn();
        house.SetActive(true);
        return house;
    }

    /// <summary>
    /// Style picks one of three widths and one of two wall heights, so the pairs repeat every six
    /// styles. Style 5 at scale 1 is 3.4 wide, 2.2 high and 2.4 deep.
    /// </summary>
    private static (float Width, float Height, float Depth) HouseShape(PropData prop) =>
        ((2.4f + (prop.Style % 3 * 0.5f)) * prop.Scale, (1.8f + (prop.Style % 2 * 0.4f)) * prop.Scale, 2.4f * prop.Scale);

    private static BurnTuning HouseTuning(PropData prop)
    {
        var (width, height, depth) = HouseShape(prop);
        // The burn box reaches the roof ridge, not just the wall top: walls of 2.2 and a width of
        // 3.4 give 2.2 + 1.292 = 3.492.
        var ridge = height + (width * 0.38f);
        return new BurnTuning(new Vector3(width, ridge, depth), ridge - 0.5f, 30f);
    }

    private static SceneObject Tree(Scene scene, PropData prop, string name, ContentAssets assets)
    {
        var tree = Objects.Create(scene, name, prop.Position, prop.Yaw);
        tree.IsStatic = true;
        var renderer = tree.AddComponent<SkinnedMeshRenderer>();
        // The height comes already scaled and the transform's scale is left alone; setting it too
        // would scale the tree twice.
        renderer.SharedMesh = VillageMeshes.Tree(prop.Style, TreeHeight(prop));
        renderer.SharedMaterial = Objects.Lit("Tree");
        renderer.CastsBlobShadow = true;
        Sounds(Burnable.Add(tree, TreeTuning(prop), assets, prop.Burnt));
        tree.AddComponent<BurningPropEffect>().colorOverBurn = Burnable.CharredOverBurn();
        tree.SetActive(true);
        return tree;
    }

    /// <summary>
    /// Both the mesh and the burn box take their height from here, which keeps them matched. Style
    /// 4 at scale 1.5 gives (2.6 + 0.4) * 1.5 = 4.5.
    /// </summary>
    private static float TreeHeight(PropData prop) => (2.6f + (prop.Style % 3 * 0.4f)) * prop.Scale;

    private static BurnTuning TreeTuning(PropData prop)
    {
        var height = TreeHeight(prop);
        // Only the width and depth are multiplied by the scale, as the height already holds it. At
        // scale 1.5 and height 4.5 the box is 2.7 by 4.5 by 2.7.
        return new BurnTuning(new Vector3(1.8f, height, 1.8f) * new Vector3(prop.Scale, 1, prop.Scale), height * 0.6f, 24f);
    }

    // The small props and the large buildings keep one size and are scaled as a whole.
    private static BurnTuning SmallTuning(PropKind kind) => kind switch
    {
        PropKind.Fence => new BurnTuning(new Vector3(3.2f, 0.9f, 0.5f), 0.6f, 14f),
        PropKind.Barrel => new BurnTuning(new Vector3(0.9f, 0.9f, 0.9f), 0.8f, 12f),
        PropKind.Haystack => new BurnTuning(new Vector3(1.8f, 1.4f, 1.8f), 1f, 10f),
        PropKind.Bench => new BurnTuning(new Vector3(1.9f, 0.9f, 0.6f), 0.6f, 14f),
        PropKind.Barn => new BurnTuning(new Vector3(4.4f, 4.1f, 3.4f), 3.4f, 36f),
        PropKind.Shed => new BurnTuning(new Vector3(1.8f, 1.7f, 1.6f), 1.3f, 16f),
        PropKind.Hedge => new BurnTuning(new Vector3(3f, 1.1f, 0.8f), 0.8f, 12f),
        PropKind.Church => new BurnTuning(new Vector3(3.4f, 7.8f, 6.8f), 4.4f, 45f),
        PropKind.Mill => new BurnTuning(new Vector3(3f, 6.3f, 3f), 5f, 40f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a prop of fixed size."),
    };

    private static SceneObject Small(Scene scene, PropData prop, string name, ContentAssets assets, Mesh mesh, bool shadow = false)
    {
        // Read before the object is created, so a kind with no fixed size throws without leaving a
        // half-built prop in the scene.
        var tuning = SmallTuning(prop.Kind);
        var obj = Objects.Create(scene, name, prop.Position, prop.Yaw);
        obj.IsStatic = true;
        // The whole object is scaled here, so the mesh and the tuning are both passed on at their
        // unscaled size.
        obj.Transform.LocalScale = new Vector3(prop.Scale);
        var material = Objects.Lit(name);
        Objects.Draw(obj, mesh, material).CastsBlobShadow = shadow;
        Sounds(Burnable.Add(obj, tuning, assets, prop.Burnt));
        var look = obj.AddComponent<HouseBehaviour>();
        look.material = material;
        look.colorOverBurn = Burnable.CharredOverBurn();
        obj.SetActive(true);
        return obj;
    }
}
