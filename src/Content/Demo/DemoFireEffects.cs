using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The burnable parts of the demo's props: a flammable and an extinguishable on objects of their own, and flames and smoke wired to the fire.</summary>
public static class DemoFireEffects
{
    private const float PROPAGATION_RADIUS = 4f;

    /// <summary>
    /// Makes <paramref name="prop"/> burnable: a "Fire" child on the Flammable layer, a "Water" grandchild on
    /// the Extinguishable layer (wider in front, where the hose's water lands), flames and smoke above <paramref name="top"/>.
    /// </summary>
    public static Flammable Add(SceneObject prop, Vector3 size, float top, float fireDuration, float extinguishAmount)
    {
        ArgumentNullException.ThrowIfNull(prop);
        var fireObject = Objects.Child(prop.Transform, $"{prop.Name} Fire", GameLayers.Flammable);
        var body = fireObject.AddComponent<BoxCollider>();
        body.Size = size;
        body.Center = new Vector3(0, size.Y / 2, 0);
        var flammable = fireObject.AddComponent<Flammable>();
        flammable.isStatic = true;
        flammable.propagationRadius.Constant = PROPAGATION_RADIUS;
        flammable.fireDuration = fireDuration;

        var waterObject = Objects.Child(fireObject.Transform, $"{prop.Name} Water", GameLayers.Extinguishable);
        var wet = waterObject.AddComponent<BoxCollider>();
        wet.Size = size + new Vector3(0.6f, 0, 1.2f);
        wet.Center = new Vector3(0, size.Y / 2, -0.4f);
        var extinguishable = waterObject.AddComponent<Extinguishable>();
        extinguishable.isStatic = true;
        extinguishable.propagationRadius.Constant = PROPAGATION_RADIUS;
        extinguishable.extinguishAmount.Constant = extinguishAmount;

        var spread = MathF.Min(size.X, size.Z) * 0.4f;
        FireParticles.Add(flammable, fireObject.Transform, top, spread);

        waterObject.SetActive(true);
        fireObject.SetActive(true);
        return flammable;
    }
}
