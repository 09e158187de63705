/*
 * Aims a continuous particle stream so that it lands on a chosen point. Build turns the hose
 * towards the target at a fixed launch angle, asks LaunchSpeed how fast the droplets must leave to
 * come down there, and gives that speed to two Stream emitters that follow the same arc. Splash is
 * placed at the target and takes no signal from the droplets, so the two meet because they share
 * that value.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>A hose on the lawn: a dense arc of droplets on the Water layer that hits burning props and the ground, and a splash where it lands.</summary>
public static class DemoWater
{
    private const float LAUNCH_ANGLE = 38f;
    private static readonly Color _water = Color.FromHex("#3FA9F5");
    private static readonly Color _highlight = Color.FromHex("#BFE6FF");

    /// <summary>A nozzle at <paramref name="nozzle"/> whose arc comes down at <paramref name="target"/>.</summary>
    public static void Build(Scene scene, Vector3 nozzle, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hose = scene.CreateObject("Hose", active: false);
        hose.Layer = GameLayers.Water.Index;
        hose.Transform.Position = nozzle;
        // Height is left out here and enters through the rise given to LaunchSpeed. Nozzle and
        // target must differ in X or Z, or there is no direction to normalise.
        var flat = new Vector3(target.X - nozzle.X, 0, target.Z - nozzle.Z);
        var distance = flat.Length();
        var angle = LAUNCH_ANGLE * MathF.PI / 180f;
        hose.Transform.Rotation = Rotations.LookRotation(
            (Vector3.Normalize(flat) * MathF.Cos(angle)) + (Vector3.UnitY * MathF.Sin(angle)), Vector3.UnitY);
        // The 9.81 has to match the gravity that particles get at GravityModifier 1 for the arc to
        // meet the target.
        var speed = LaunchSpeed(distance, target.Y - nozzle.Y, angle, 9.81f);
        Stream(hose, "Droplets", speed, 320, 0.28f, _water with { A = 0.9f }, _water with { A = 0.75f });
        Stream(hose, "Highlights", speed, 90, 0.13f, _highlight, _highlight with { A = 0.8f });
        hose.SetActive(true);
        Splash(scene, target);
    }

    /// <summary>The speed that carries a projectile launched at <paramref name="angle"/> over <paramref name="distance"/> to a point <paramref name="rise"/> higher.</summary>
    public static float LaunchSpeed(float distance, float rise, float angle, float gravity)
    {
        // Solves rise = distance * tan(angle) - gravity * distance² / (2 * speed² * cos²(angle))
        // for speed, with the angle in radians. In the fire demo distance is about 6.88 and rise
        // -0.7, so drop is about 6.07 and the speed about 7.84.
        var cos = MathF.Cos(angle);
        var drop = (distance * MathF.Tan(angle)) - rise;
        // The straight line along the launch angle does not pass above the target, and gravity
        // bends the path lower still, so no speed reaches it.
        if (drop <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rise), rise, "The target lies above the launch direction.");
        }

        return MathF.Sqrt(gravity * distance * distance / (2 * cos * cos * drop));
    }

    private static void Stream(SceneObject hose, string name, float speed, float rate, float size, Color start, Color end)
    {
        var obj = hose.Scene!.CreateObject(name, active: false);
        obj.Layer = hose.Layer;
        obj.Transform.SetParent(hose.Transform, false);
        var stream = obj.AddComponent<ParticleSystem>();
        stream.EmissionRate = rate;
        stream.StartSpeed = speed;
        stream.StartLifetime = 2.5f;
        stream.StartSize = size;
        stream.EndSizeFactor = 0.8f;
        stream.ConeAngle = 2.6f;
        stream.ConeRadius = 0.1f;
        stream.GravityModifier = 1;
        stream.StartColor = start;
        stream.EndColor = end;
        stream.CollisionEnabled = true;
        stream.CollidesWith = GameLayers.MaskOf(GameLayers.Extinguishable, GameLayers.Ground);
        // 320 droplets a second living up to 2.5 seconds come to 800 at once, below this cap.
        stream.MaxParticles = 1200;
        obj.SetActive(true);
    }

    // Short-lived droplets thrown up and out where the arc lands.
    private static void Splash(Scene scene, Vector3 at)
    {
        var obj = scene.CreateObject("Splash", active: false);
        obj.Transform.Position = at + new Vector3(0, 0.05f, 0);
        obj.Transform.Rotation = Rotations.Euler(-90, 0, 0);
        var splash = obj.AddComponent<ParticleSystem>();
        splash.EmissionRate = 110;
        splash.StartSpeed = 2.8f;
        splash.StartLifetime = 0.5f;
        splash.StartSize = 0.2f;
        splash.EndSizeFactor = 0.5f;
        splash.ConeAngle = 55;
        splash.ConeRadius = 0.25f;
        splash.GravityModifier = 1;
        splash.StartColor = _highlight;
        splash.EndColor = _water with { A = 0.2f };
        splash.MaxParticles = 120;
        obj.SetActive(true);
    }
}
