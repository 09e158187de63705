using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The fire above a burning prop, shared by the levels' props and the demo's: a blended body of
/// flame, an additive core over it, and smoke, all started and stopped with the fire and grown
/// with how long the prop has burnt.
/// </summary>
public static class FireParticles
{
    public static readonly Color Core = Color.FromHex("#FFF3B0");
    public static readonly Color Amber = Color.FromHex("#FFB703");
    public static readonly Color Flame = Color.FromHex("#FB5607");
    public static readonly Color Smoke = Color.FromHex("#5C5C5C");

    /// <summary>The fire at <paramref name="height"/> over a disc of <paramref name="spread"/>, with smoke just above.</summary>
    public static FireGrowth Add(Flammable flammable, Transform parent, float height, float spread)
    {
        ArgumentNullException.ThrowIfNull(flammable);
        ArgumentNullException.ThrowIfNull(parent);
        var growth = parent.SceneObject.AddComponent<FireGrowth>();
        growth.flammable = flammable;

        // Blended sprites are drawn before additive ones: the amber body hides the lawn, so the
        // additive core brightens orange instead of green.
        growth.systems.Add(Body(parent, height, spread));
        growth.systems.Add(CoreFlames(parent, height, spread));
        growth.systems.Add(Puffs(parent, height + 0.2f, spread));
        foreach (var system in growth.systems)
        {
            flammable.FireStarted.AddWired(system, nameof(ParticleSystem.Play));
            flammable.FireConsumed.AddWired(system, nameof(ParticleSystem.Stop));
        }

        return growth;
    }

    // Amber tongues that turn orange-red and fade as they rise and shrink.
    private static ParticleSystem Body(Transform parent, float height, float spread)
    {
        var body = Rising(parent, "Flame Body", height, spread);
        body.EmissionRate = 22;
        body.StartLifetime = 0.9f;
        body.StartSpeed = 1.6f;
        body.StartSize = 1.05f;
        body.EndSizeFactor = 0.3f;
        body.StartColor = Amber with { A = 0.85f };
        body.EndColor = Flame with { A = 0f };
        return body;
    }

    // The pale, additive heart of the fire, warming to amber.
    private static ParticleSystem CoreFlames(Transform parent, float height, float spread)
    {
        var core = Rising(parent, "Flames", height, spread * 0.6f);
        core.Additive = true;
        core.EmissionRate = 18;
        core.StartLifetime = 0.7f;
        core.StartSpeed = 1.8f;
        core.StartSize = 0.7f;
        core.EndSizeFactor = 0.25f;
        core.StartColor = Core with { A = 0.6f };
        core.EndColor = Amber with { A = 0.15f };
        return core;
    }

    private static ParticleSystem Rising(Transform parent, string name, float height, float spread)
    {
        var obj = Objects.Child(parent, name, "Default", new Vector3(0, height, 0));
        obj.Transform.Rotation = Rotations.Euler(-90, 0, 0);
        var flames = obj.AddComponent<ParticleSystem>();
        flames.PlayOnCreate = false;
        flames.ConeAngle = 12;
        flames.ConeRadius = spread;
        flames.GravityModifier = -0.15f;
        flames.MaxParticles = 64;
        obj.SetActive(true);
        return flames;
    }

    // Grey puffs at 40% that grow and fade while drifting up and off to the side.
    private static ParticleSystem Puffs(Transform parent, float height, float spread)
    {
        var obj = Objects.Child(parent, "Smoke", "Default", new Vector3(0, height, 0));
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
        smoke.StartColor = Smoke with { A = 0.4f };
        smoke.EndColor = Smoke with { A = 0f };
        smoke.MaxParticles = 64;
        obj.SetActive(true);
        return smoke;
    }
}
