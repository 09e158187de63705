using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The stream of a water gun or cannon: droplets that fall in an arc and land on props and the ground.</summary>
public static class WaterStream
{
    /// <summary>A stream on <paramref name="nozzle"/> that waits for its gun to play it.</summary>
    public static ParticleSystem Add(SceneObject nozzle, float rate, float speed, float size)
    {
        ArgumentNullException.ThrowIfNull(nozzle);
        var stream = nozzle.AddComponent<ParticleSystem>();
        stream.PlayOnCreate = false;
        stream.EmissionRate = rate;
        stream.StartSpeed = speed;
        stream.StartLifetime = 0.9f;
        stream.StartSize = size;
        stream.EndSizeFactor = 0.7f;
        stream.ConeAngle = 3f;
        stream.ConeRadius = 0.05f;
        stream.GravityModifier = 0.4f;
        stream.StartColor = PropMeshes.Water with { A = 0.9f };
        stream.EndColor = PropMeshes.WaterLight with { A = 0.6f };
        stream.CollisionEnabled = true;
        stream.CollidesWith = LayerMask.GetMask("Extinguishable", "Healable", "Ground");
        stream.MaxParticles = 200;
        return stream;
    }
}
