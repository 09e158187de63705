using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The fire above a burning prop, shared by the levels' props and the demo's: a warm glow on the
/// ground, a blended body of flame, an additive core over it, and smoke, all started and stopped
/// with the fire and grown with how long the prop has burnt.
/// </summary>
public static class FireParticles
{
    public static readonly Color Core = Color.FromHex("#FFF3B0");
    public static readonly Color Amber = Color.FromHex("#FFB703");
    public static readonly Color Flame = Color.FromHex("#FB5607");
    public static readonly Color Smoke = Color.FromHex("#5C5C5C");

    private const float LIFT = 0.3f;

    /// <summary>
    /// The fire at <paramref name="height"/> over a disc of <paramref name="spread"/> (about 0.4 of
    /// the prop's footprint), with a smoke column above and a warm glow on the ground. Every part is
    /// sized from the spread, so a house's fire covers its roof and a barrel's stays small.
    /// </summary>
    public static FireGrowth Add(Flammable flammable, Transform parent, float height, float spread)
    {
        ArgumentNullException.ThrowIfNull(flammable);
        ArgumentNullException.ThrowIfNull(parent);
        var growth = parent.SceneObject.AddComponent<FireGrowth>();
        growth.flammable = flammable;

        // Blended sprites are drawn before additive ones: the amber body hides the lawn, so the
        // additive core brightens orange instead of green.
        growth.systems.Add(Glow(parent, spread));
        // Lifted a little, so a roof or crown hides less of the flames behind it.
        var flames = height + LIFT;
        growth.systems.Add(Body(parent, flames, spread));
        growth.systems.Add(CoreFlames(parent, flames, spread));
        growth.systems.Add(Puffs(parent, height + 0.6f + spread, spread));
        foreach (var system in growth.systems)
        {
            flammable.FireStarted.AddWired(system, static p => p.Play());
            flammable.FireConsumed.AddWired(system, static p => p.Stop());
        }

        return growth;
    }

    // Amber tongues over the whole roof or crown that turn orange-red and fade as they rise and shrink.
    private static ParticleSystem Body(Transform parent, float height, float spread)
    {
        var body = Rising(parent, "Flame Body", height, spread * 1.2f);
        body.EmissionRate = 20 + (14 * spread);
        body.StartLifetime = 0.9f;
        body.StartSpeed = 1.7f;
        body.StartSize = 1.5f + (1.8f * spread);
        body.EndSizeFactor = 0.3f;
        body.StartColor = Amber with { A = 0.9f };
        body.EndColor = Flame with { A = 0f };
        return body;
    }

    // The pale, additive heart of the fire, warming to amber.
    private static ParticleSystem CoreFlames(Transform parent, float height, float spread)
    {
        var core = Rising(parent, "Flames", height, spread * 0.7f);
        core.Additive = true;
        core.EmissionRate = 12 + (8 * spread);
        core.StartLifetime = 0.7f;
        core.StartSpeed = 1.9f;
        core.StartSize = 0.7f + (0.9f * spread);
        core.EndSizeFactor = 0.25f;
        core.StartColor = Core with { A = 0.75f };
        core.EndColor = Amber with { A = 0.15f };
        return core;
    }

    // A few wide, faint, additive sprites low over the ground that warm the lawn around the prop.
    private static ParticleSystem Glow(Transform parent, float spread)
    {
        var obj = Objects.Child(parent, "Glow", GameLayers.Default, new Vector3(0, 0.3f, 0));
        obj.Transform.Rotation = Rotations.Euler(-90, 0, 0);
        var glow = obj.AddComponent<ParticleSystem>();
        glow.PlayOnCreate = false;
        glow.Additive = true;
        glow.EmissionRate = 1.6f;
        glow.StartLifetime = 0.9f;
        glow.StartSpeed = 0.05f;
        glow.StartSize = 1.6f + (2f * spread);
        glow.EndSizeFactor = 0.85f;
        glow.ConeAngle = 0;
        glow.ConeRadius = spread * 0.3f;
        glow.StartColor = Flame with { A = 0.35f };
        glow.EndColor = Flame with { A = 0f };
        glow.MaxParticles = 3;
        obj.SetActive(true);
        return glow;
    }

    private static ParticleSystem Rising(Transform parent, string name, float height, float spread)
    {
        var obj = Objects.Child(parent, name, GameLayers.Default, new Vector3(0, height, 0));
        obj.Transform.Rotation = Rotations.Euler(-90, 0, 0);
        var flames = obj.AddComponent<ParticleSystem>();
        flames.PlayOnCreate = false;
        flames.ConeAngle = 12;
        flames.ConeRadius = spread;
        flames.GravityModifier = -0.15f;
        flames.MaxParticles = 80;
        obj.SetActive(true);
        return flames;
    }

    // A column of grey puffs at 40% that grow and fade while drifting up and off to the side.
    private static ParticleSystem Puffs(Transform parent, float height, float spread)
    {
        var obj = Objects.Child(parent, "Smoke", GameLayers.Default, new Vector3(0, height, 0));
        obj.Transform.Rotation = Rotations.Euler(-75, 90, 0);
        var smoke = obj.AddComponent<ParticleSystem>();
        smoke.PlayOnCreate = false;
        smoke.EmissionRate = 5;
        smoke.StartLifetime = 2.6f;
        smoke.StartSpeed = 1.6f;
        smoke.StartSize = 0.6f + (0.6f * spread);
        smoke.EndSizeFactor = 2.2f;
        smoke.ConeAngle = 8;
        smoke.ConeRadius = spread * 0.5f;
        smoke.StartColor = Smoke with { A = 0.4f };
        smoke.EndColor = Smoke with { A = 0f };
        smoke.MaxParticles = 24;
        obj.SetActive(true);
        return smoke;
    }
}
