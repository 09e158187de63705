using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The stream of a water gun or cannon: a dense arc of droplets that land on props and the
/// ground, a brighter core inside it, and a splash where it lands.
/// </summary>
public static class WaterStream
{
    /// <summary>
    /// A stream falls at this share of gravity: enough for a visible arc, little enough that the
    /// gun's and the cannon's speeds still reach past their detectors' radius.
    /// </summary>
    public const float GRAVITY = 0.6f;

    /// <summary>A stream on <paramref name="nozzle"/> that waits for its gun to play it, with the <see cref="StreamAim"/> that lands it on its target.</summary>
    public static ParticleSystem Add(SceneObject nozzle, float rate, float speed, float size)
    {
        ArgumentNullException.ThrowIfNull(nozzle);
        var stream = nozzle.AddComponent<ParticleSystem>();
        Arc(stream, rate, speed, size);
        stream.StartColor = PropMeshes.Water with { A = 0.9f };
        stream.EndColor = PropMeshes.Water with { A = 0.6f };
        stream.CollisionEnabled = true;
        stream.CollidesWith = GameLayers.MaskOf(GameLayers.Extinguishable, GameLayers.Healable, GameLayers.Ground);

        var coreObject = Objects.Child(nozzle.Transform, "Stream Core", GameLayers.Water);
        var core = coreObject.AddComponent<ParticleSystem>();
        Arc(core, rate * 0.6f, speed, size * 0.55f);
        core.ConeAngle = 1.5f;
        core.StartColor = PropMeshes.WaterLight;
        core.EndColor = PropMeshes.WaterLight with { A = 0.7f };
        coreObject.SetActive(true);

        var effects = nozzle.AddComponent<WaterStreamEffects>();
        effects.stream = stream;
        effects.core = core;
        effects.splash = Splash(nozzle.Transform);
        effects.steam = Steam(nozzle.Transform);
        nozzle.AddComponent<StreamAim>().stream = stream;
        return stream;
    }

    private static void Arc(ParticleSystem stream, float rate, float speed, float size)
    {
        stream.PlayOnCreate = false;
        stream.EmissionRate = rate;
        stream.StartSpeed = speed;
        stream.StartLifetime = 0.9f;
        stream.StartSize = size;
        stream.EndSizeFactor = 0.7f;
        stream.ConeAngle = 3f;
        stream.ConeRadius = 0.05f;
        stream.GravityModifier = GRAVITY;
        stream.MaxParticles = (int)MathF.Ceiling(rate * stream.StartLifetime * 1.5f);
    }

    // Pale puffs that rise and widen where the stream lands on a burning prop; moved there every frame.
    private static ParticleSystem Steam(Transform nozzle)
    {
        var obj = Objects.Child(nozzle, "Steam", GameLayers.Default);
        var steam = obj.AddComponent<ParticleSystem>();
        steam.PlayOnCreate = false;
        steam.EmissionRate = 7;
        steam.StartSpeed = 1.2f;
        steam.StartLifetime = 1f;
        steam.StartSize = 0.5f;
        steam.EndSizeFactor = 2.4f;
        steam.ConeAngle = 25;
        steam.ConeRadius = 0.3f;
        steam.GravityModifier = -0.1f;
        steam.StartColor = Color.White with { A = 0.55f };
        steam.EndColor = PropMeshes.WaterLight with { A = 0f };
        steam.MaxParticles = 10;
        obj.SetActive(true);
        return steam;
    }

    // Droplets thrown up and out in a wide ring where the stream lands; moved there every frame.
    private static ParticleSystem Splash(Transform nozzle)
    {
        var obj = Objects.Child(nozzle, "Splash", GameLayers.Water);
        var splash = obj.AddComponent<ParticleSystem>();
        splash.PlayOnCreate = false;
        splash.EmissionRate = 60;
        splash.StartSpeed = 2.4f;
        splash.StartLifetime = 0.4f;
        splash.StartSize = 0.16f;
        splash.EndSizeFactor = 0.5f;
        splash.ConeAngle = 70;
        splash.ConeRadius = 0.2f;
        splash.GravityModifier = 1;
        splash.StartColor = PropMeshes.WaterLight;
        splash.EndColor = PropMeshes.Water with { A = 0.2f };
        splash.MaxParticles = 40;
        obj.SetActive(true);
        return splash;
    }
}
