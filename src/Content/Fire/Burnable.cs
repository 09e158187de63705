using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Makes a prop burnable the way every prop of a level is: a flammable, an extinguishable and a
/// healable, each on an object of its own on its own layer, and flames and smoke wired to the fire.
/// </summary>
public static class Burnable
{
    public const float PROPAGATION_RADIUS = 4f;
    public const float EXTINGUISH_AMOUNT = 3f;
    public const float HEAL_AMOUNT = 0.02f;
    public const float FULL_RECOVERY_DURATION = 4f;

    /// <summary>Unburnt to charred, multiplied over the props' own vertex colours.</summary>
    public static Gradient CharredOverBurn() => new(
        [new GradientColorKey(Color.White, 0), new GradientColorKey(Color.FromHex("#A88670"), 0.35f), new GradientColorKey(Color.FromHex("#3A2A22"), 1)],
        [new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 1)]);

    /// <summary>
    /// Adds the burnable parts under <paramref name="prop"/>, which is still inactive, and returns its
    /// flammable, burnt by <paramref name="startingBurnAmount"/> (0..1) when the level opens.
    /// </summary>
    public static Flammable Add(SceneObject prop, BurnTuning tuning, ContentAssets assets, float startingBurnAmount = 0f)
    {
        ArgumentNullException.ThrowIfNull(prop);
        ArgumentNullException.ThrowIfNull(tuning);
        ArgumentNullException.ThrowIfNull(assets);
        var size = tuning.Size;
        var fire = Objects.Child(prop.Transform, $"{prop.Name} Fire", GameLayers.Flammable);
        Volume(fire, size, Vector3.Zero);
        var flammable = fire.AddComponent<Flammable>();
        flammable.isStatic = true;
        flammable.propagationRadius.Constant = PROPAGATION_RADIUS;
        flammable.fireDuration = tuning.FireDuration;
        flammable.startingBurnAmount = startingBurnAmount;

        // The wet volume reaches a little past the walls, so the stream lands before it hits the ground.
        var water = Objects.Child(fire.Transform, $"{prop.Name} Water", GameLayers.Extinguishable);
        Volume(water, size, new Vector3(0.6f, 0.2f, 0.6f));
        var extinguishable = water.AddComponent<Extinguishable>();
        extinguishable.isStatic = true;
        extinguishable.propagationRadius.Constant = PROPAGATION_RADIUS;
        extinguishable.extinguishAmount.Constant = tuning.ExtinguishAmount;

        var heal = Objects.Child(fire.Transform, $"{prop.Name} Heal", GameLayers.Healable);
        Volume(heal, size, new Vector3(0.6f, 0.2f, 0.6f));
        var healable = heal.AddComponent<Healable>();
        healable.isStatic = true;
        healable.propagationRadius.Constant = PROPAGATION_RADIUS;
        healable.isHealingGameplay = ContentAssets.Ref(assets.HealingGameplay);
        healable.healAmount.Constant = HEAL_AMOUNT;
        healable.fullRecoveryDuration.Constant = FULL_RECOVERY_DURATION;

        var spread = MathF.Min(size.X, size.Z) * 0.4f;
        FireParticles.Add(flammable, fire.Transform, tuning.FlameHeight, spread);

        heal.SetActive(true);
        water.SetActive(true);
        fire.SetActive(true);
        return flammable;
    }

    private static void Volume(SceneObject obj, Vector3 size, Vector3 margin)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size + margin;
        box.Center = new Vector3(0, (size.Y + margin.Y) / 2, 0);
    }
}
