using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// The water cannon a build site raises: a squat base, a body that turns, a head with a nozzle that
/// pitches, its own tank and stream, a detector of its own, a small tank gauge, and an area in which
/// the player's water refills the tank.
/// </summary>
public static class TurretTemplate
{
    public const string NAME = "Water Cannon";
    public const float TANK = 6f;
    public const float DETECTOR_RADIUS = 7f;
    public const float CONSUMPTION_PER_SECOND = 0.6f;
    public const float REFILL_PER_SECOND = 2f;
    public const float REFILL_RADIUS = 1.6f;
    public const float HEAD_HEIGHT = 1.45f;
    public const float GRASS_RADIUS = 1.3f;

    /// <summary>Launch speed of the stream: slow enough for a dense, visible arc, fast enough to reach the detector's edge.</summary>
    public const float STREAM_SPEED = 10f;

    // At rest the nozzle points a little above the head's aim; aiming lifts it to land the arc on the prop.
    private const float NOZZLE_PITCH = -6f;

    private static readonly Color _metal = Color.FromHex("#4F7CAC");
    private static readonly Color _metalDark = Color.FromHex("#1D3557");
    private static readonly Color _accent = Color.FromHex("#FFB703");

    public static SceneObject Create(World world, ContentAssets assets)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(assets);
        var root = world.CreateTemplate(NAME);
        var turret = Part(root, "Base", GameLayers.Default, Vector3.Zero);
        Objects.Draw(turret, Base(), Objects.Lit("Turret Base")).CastsBlobShadow = true;

        var head = Part(root, "Head", GameLayers.Default, new Vector3(0, HEAD_HEIGHT, 0));
        Objects.Draw(head, Head(), Objects.Lit("Turret Head"));
        var nozzle = Part(head, "Water", GameLayers.Water, new Vector3(0, 0, 0.75f));
        nozzle.Transform.LocalRotation = Rotations.Euler(NOZZLE_PITCH, 0, 0);

        var tank = root.AddComponent<WatergunController>();
        tank.waterStream = WaterStream.Add(nozzle, rate: 110f, speed: STREAM_SPEED, size: 0.29f);
        tank.consumptionPerSecond = CONSUMPTION_PER_SECOND;
        tank.startWaterAmount = ContentAssets.Constant(TANK);
        var canon = root.AddComponent<Watercanon>();
        canon.canonHead = head.Transform;
        var retrigger = root.AddComponent<GunRetrigger>();
        retrigger.watergun = tank;
        retrigger.playing = assets.LevelPlaying;

        var detector = Detector(root);
        detector.NewTarget.AddWired(canon, static (w, target) => w.LookAt(target));
        detector.NewTarget.AddWired(retrigger, static (g, target) => g.Hold(target));
        var aim = tank.waterStream!.GetComponent<StreamAim>()!;
        detector.NewTarget.AddWired(aim, static (s, target) => s.Aim(target));
        detector.NoMoreTarget.AddWired(aim, static s => s.Release());
        detector.NoMoreTarget.AddWired(canon, static w => w.NoMoreTarget());
        detector.NoMoreTarget.AddWired(tank, static w => w.Stop());
        detector.NoMoreTarget.AddWired(retrigger, static g => g.Release());

        root.AddComponent<GrassEffector>().radius = GRASS_RADIUS;
        RefillArea(root, assets);
        Gauge(root);
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, PhysicsLayer layer, Vector3 localPosition)
    {
        var part = parent.World.CreateTemplate(name);
        part.Layer = layer.Index;
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = localPosition;
        return part;
    }

    private static Detector Detector(SceneObject root)
    {
        var obj = Part(root, "Detector", GameLayers.Detector, Vector3.Zero);
        var range = obj.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = DETECTOR_RADIUS;
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return obj.AddComponent<Detector>();
    }

    // Standing by the turret pours the water the player carries into the turret's tank.
    private static void RefillArea(SceneObject root, ContentAssets assets)
    {
        var obj = Part(root, "Refill Area", GameLayers.Interactable, Vector3.Zero);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = REFILL_RADIUS;
        obj.AddComponent<InteractableArea>().interactable = new Refillable
        {
            Name = "Turret Refill",
            refillPerSecond = REFILL_PER_SECOND,
            playerWaterAmount = ContentAssets.Ref(assets.PlayerWater),
        };
    }

    // The tank gauge on the turret's back: its liquid follows the tank's level.
    private static void Gauge(SceneObject root)
    {
        var obj = Part(root, "Tank", GameLayers.Default, new Vector3(0, 0.55f, -0.55f));
        var liquid = GameShaders.New(ShaderKind.Liquid, "Turret Tank Liquid", PropMeshes.Water with { A = 0.75f });
        liquid.SetFloat(WatercanonStorage.Fill, 1f);
        Objects.Draw(obj, PropMeshes.TankBody(0.22f, 0.7f), liquid);
        obj.AddComponent<WatercanonStorage>();
    }

    private static Mesh Base() => new MeshBuilder()
        .Frustum(_metalDark, Vector3.Zero, 0.85f, 0.75f, 0.3f, 10)
        .Frustum(_metal, new Vector3(0, 0.3f, 0), 0.55f, 0.45f, HEAD_HEIGHT - 0.5f, 10)
        .Build("Turret Base");

    /// <summary>The head faces +z: a drum with a long nozzle, which pitches about its own centre.</summary>
    private static Mesh Head() => new MeshBuilder()
        .Box(_metal, new Vector3(-0.35f, -0.25f, -0.35f), new Vector3(0.35f, 0.25f, 0.35f), bottom: true)
        .Box(_accent, new Vector3(-0.09f, -0.09f, 0.35f), new Vector3(0.09f, 0.09f, 0.75f), bottom: true)
        .Build("Turret Head");
}
