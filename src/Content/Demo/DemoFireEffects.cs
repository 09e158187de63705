using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The burnable parts of the demo's props: a flammable and an extinguishable on objects of their own, and flames and smoke wired to the fire.</summary>
public static class DemoFireEffects
{
    private const float PROPAGATION_RADIUS = 4f;
    private static readonly Color _core = Color.FromHex("#FFF3B0");
    private static readonly Color _flame = Color.FromHex("#FB5607");
    private static readonly Color _smoke = Color.FromHex("#5C5C5C");

    /// <summary>Unburnt to charred, multiplied over the props' own vertex colours.</summary>
    public static Gradient CharredOverBurn() => new(
        [new GradientColorKey(Color.White, 0), new GradientColorKey(Color.FromHex("#A88670"), 0.35f), new GradientColorKey(Color.FromHex("#3A2A22"), 1)],
        [new GradientAlphaKey(1, 0), new GradientAlphaKey(1, 1)]);

    /// <summary>
    /// Makes <paramref name="prop"/> burnable: a "Fire" child on the Flammable layer, a "Water" grandchild on
    /// the Extinguishable layer (wider in front, where the hose's water lands), flames and smoke above <paramref name="top"/>.
    /// </summary>
    public static Flammable Add(SceneObject prop, Vector3 size, float top, float fireDuration, float extinguishAmount)
    {
        ArgumentNullException.ThrowIfNull(prop);
        var fireObject = Child(prop.Transform, $"{prop.Name} Fire", "Flammable", Vector3.Zero);
        var body = fireObject.AddComponent<BoxCollider>();
        body.Size = size;
        body.Center = new Vector3(0, size.Y / 2, 0);
        var flammable = fireObject.AddComponent<Flammable>();
        flammable.isStatic = true;
        flammable.propagationRadius.Constant = PROPAGATION_RADIUS;
        flammable.fireDuration = fireDuration;

        var waterObject = Child(fireObject.Transform, $"{prop.Name} Water", "Extinguishable", Vector3.Zero);
        var wet = waterObject.AddComponent<BoxCollider>();
        wet.Size = size + new Vector3(0.6f, 0, 1.2f);
        wet.Center = new Vector3(0, size.Y / 2, -0.4f);
        var extinguishable = waterObject.AddComponent<Extinguishable>();
        extinguishable.isStatic = true;
        extinguishable.propagationRadius.Constant = PROPAGATION_RADIUS;
        extinguishable.extinguishAmount.Constant = extinguishAmount;

        var spread = MathF.Min(size.X, size.Z) * 0.4f;
        var flames = Flames(fireObject.Transform, top, spread);
        // Smoke rises from the flames' own base: the dark puffs behind them keep the additive flames orange over the lawn.
        var smoke = Smoke(fireObject.Transform, top + 0.2f, spread);
        foreach (var system in (ReadOnlySpan<ParticleSystem>)[flames, smoke])
        {
            flammable.FireStarted.AddWired(system, nameof(ParticleSystem.Play));
            flammable.FireConsumed.AddWired(system, nameof(ParticleSystem.Stop));
        }

        waterObject.SetActive(true);
        fireObject.SetActive(true);
        return flammable;
    }

    // 20-40 additive sprites rising from a disc and shrinking, from the pale core to orange-red.
    private static ParticleSystem Flames(Transform parent, float height, float spread)
    {
        var obj = Child(parent, "Flames", "Default", new Vector3(0, height, 0));
        obj.Transform.Rotation = Rotations.Euler(-90, 0, 0);
        var flames = obj.AddComponent<ParticleSystem>();
        flames.PlayOnCreate = false;
        flames.Additive = true;
        flames.EmissionRate = 26;
        flames.StartLifetime = 1f;
        flames.StartSpeed = 1.8f;
        flames.StartSize = 1f;
        flames.EndSizeFactor = 0.25f;
        flames.ConeAngle = 12;
        flames.ConeRadius = spread;
        flames.GravityModifier = -0.15f;
        flames.StartColor = _core with { A = 0.7f };
        flames.EndColor = _flame with { A = 0.3f };
        flames.MaxParticles = 64;
        obj.SetActive(true);
        return flames;
    }

    // Grey puffs at 40% that grow and fade while drifting up and off to the side with the wind.
    private static ParticleSystem Smoke(Transform parent, float height, float spread)
    {
        var obj = Child(parent, "Smoke", "Default", new Vector3(0, height, 0));
        obj.Transform.Rotation = Rotations.Euler(-68, 90, 0);
        var smoke = obj.AddComponent<ParticleSystem>();
        smoke.PlayOnCreate = false;
        smoke.EmissionRate = 6;
        smoke.StartLifetime = 2.8f;
        smoke.StartSpeed = 1.4f;
        smoke.StartSize = 0.8f;
        smoke.EndSizeFactor = 2.2f;
        smoke.ConeAngle = 10;
        smoke.ConeRadius = spread * 0.6f;
        smoke.StartColor = _smoke with { A = 0.4f };
        smoke.EndColor = _smoke with { A = 0f };
        smoke.MaxParticles = 64;
        obj.SetActive(true);
        return smoke;
    }

    private static SceneObject Child(Transform parent, string name, string layer, Vector3 localPosition)
    {
        var obj = parent.SceneObject.Scene!.CreateObject(name, active: false);
        obj.Layer = LayerMask.NameToLayer(layer);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }
}
