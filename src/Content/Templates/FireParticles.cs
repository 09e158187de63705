using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The flames and smoke above a burning prop, shared by the levels' props and the demo's.</summary>
public static class FireParticles
{
    private static readonly Color _core = Color.FromHex("#FFF3B0");
    private static readonly Color _flame = Color.FromHex("#FB5607");
    private static readonly Color _smoke = Color.FromHex("#5C5C5C");

    /// <summary>Flames at <paramref name="height"/> over a disc of <paramref name="spread"/> and smoke just above, both started and stopped with the fire.</summary>
    public static void Add(Flammable flammable, Transform parent, float height, float spread)
    {
        ArgumentNullException.ThrowIfNull(flammable);
        ArgumentNullException.ThrowIfNull(parent);

        // Smoke rises from the flames' own base: the dark puffs behind them keep the additive flames orange over the lawn.
        foreach (var system in (ReadOnlySpan<ParticleSystem>)[Flames(parent, height, spread), Smoke(parent, height + 0.2f, spread)])
        {
            flammable.FireStarted.AddWired(system, nameof(ParticleSystem.Play));
            flammable.FireConsumed.AddWired(system, nameof(ParticleSystem.Stop));
        }
    }

    // 20-40 additive sprites rising from a disc and shrinking, from the pale core to orange-red.
    private static ParticleSystem Flames(Transform parent, float height, float spread)
    {
        var obj = Objects.Child(parent, "Flames", "Default", new Vector3(0, height, 0));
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

    // Grey puffs at 40% that grow and fade while drifting up and off to the side.
    private static ParticleSystem Smoke(Transform parent, float height, float spread)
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
        smoke.StartColor = _smoke with { A = 0.4f };
        smoke.EndColor = _smoke with { A = 0f };
        smoke.MaxParticles = 64;
        obj.SetActive(true);
        return smoke;
    }
}
