using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The celebration of a win: a burst of bright sparks thrown up from the firefighter that fall
/// back and fade, once, as the result screen opens.
/// </summary>
public static class WinBurst
{
    public const int SPARKS = 90;
    public static readonly Color Spark = Color.FromHex("#FFE066");

    /// <summary>A still particle system over <paramref name="player"/>; <see cref="ParticleSystem.Emit"/> of <see cref="SPARKS"/> sets it off.</summary>
    public static ParticleSystem Create(Transform player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var obj = Objects.Child(player, "Win Burst", GameLayers.Default, new Vector3(0, 1.6f, 0));
        obj.Transform.Rotation = Rotations.Euler(-90, 0, 0);
        var sparks = obj.AddComponent<ParticleSystem>();
        sparks.PlayOnCreate = false;
        sparks.Looping = false;
        sparks.EmissionRate = 0f;
        sparks.ConeAngle = 55f;
        sparks.StartSpeed = 7f;
        sparks.StartLifetime = 1.4f;
        sparks.StartSize = 0.35f;
        sparks.EndSizeFactor = 0.4f;
        sparks.GravityModifier = 0.8f;
        sparks.StartColor = Spark;
        sparks.EndColor = UiTemplates.Accent with { A = 0f };
        sparks.Additive = true;
        sparks.MaxParticles = SPARKS;
        obj.SetActive(true);
        return sparks;
    }
}
