using System.Numerics;
using Emberwatch.Engine;
using Quillfern.Character;

namespace Emberwatch.Content;

/// <summary>
/// Gentle ripples: faint rings of light water that widen and fade, now and then over a pond, and
/// more of them around the player standing or wading in one.
/// </summary>
public static class RippleTemplates
{
    // Soft sprites face the camera: raised this much, their lower half stays above the water.
    private const float HEIGHT = 0.45f;

    /// <summary>Slow ripples over the whole of a pond of <paramref name="radius"/>.</summary>
    public static ParticleSystem Pond(Transform pond, float radius)
    {
        var ripples = Ripples(pond, "Ripples", radius * 0.7f);
        ripples.PlayOnCreate = true;
        ripples.EmissionRate = 0.5f + (0.4f * radius);
        ripples.StartLifetime = 2.2f;
        ripples.StartSize = 0.35f;
        ripples.EndSizeFactor = 3f;
        ripples.StartColor = PropMeshes.WaterLight with { A = 0.55f };
        ripples.MaxParticles = 8;
        ripples.SceneObject.SetActive(true);
        return ripples;
    }

    /// <summary>Ripples at the player's feet while it is in a pond, more of them the faster it moves.</summary>
    public static RipplesFX Player(Transform player, ContentAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var ripples = Ripples(player, "Player Ripples", 0.3f);
        ripples.PlayOnCreate = false;
        ripples.StartLifetime = 1.2f;
        ripples.StartSize = 0.4f;
        ripples.EndSizeFactor = 3.2f;
        ripples.StartColor = PropMeshes.WaterLight with { A = 0.55f };
        ripples.MaxParticles = 12;
        var fx = ripples.SceneObject.AddComponent<RipplesFX>();
        fx.maxSpeed = ContentAssets.Ref(assets.PlayerSpeed);
        fx.minMaxEmissionRateMultiplier = new Vector2(2.5f, 7f);
        ripples.SceneObject.SetActive(true);
        return fx;
    }

    private static ParticleSystem Ripples(Transform parent, string name, float spread)
    {
        var obj = Objects.Child(parent, name, GameLayers.Default, new Vector3(0, HEIGHT, 0));
        obj.Transform.Rotation = Rotations.Euler(-90, 0, 0);
        var ripples = obj.AddComponent<ParticleSystem>();
        ripples.StartSpeed = 0f;
        ripples.ConeAngle = 0f;
        ripples.ConeRadius = spread;
        ripples.EndColor = PropMeshes.WaterLight with { A = 0f };
        return ripples;
    }
}
