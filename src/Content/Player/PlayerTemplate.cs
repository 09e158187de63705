using System.Numerics;
using Emberwatch.Engine;
using Quillfern.Character;
using Quillfern.Inputs;

namespace Emberwatch.Content;

/// <summary>The firefighter and its input: body, animated limbs, controller, water gun, target detector, and the wiring between them.</summary>
public static class PlayerTemplate
{
    public const string PLAYER_NAME = "Player";
    public const float DETECTOR_RADIUS = 5f;
    public const float CONSUMPTION_PER_SECOND = 0.8f;
    public const float GRASS_RADIUS = 1.2f;

    /// <summary>Launch speed of the stream: slow enough for a dense, visible arc, fast enough to reach the detector's edge.</summary>
    public const float STREAM_SPEED = 8.5f;

    /// <summary>The player's body: what touches the ponds' and build sites' areas.</summary>
    public const float BODY_RADIUS = 0.4f;

    /// <summary>How far below its hips the lawn may lie for the player to count as grounded.</summary>
    public const float GROUNDED_HEIGHT = 0.6f;
    private const float STREAM_PITCH = -8f;

    // The ray starts at the hips, so a lawn under the feet is half a unit down.
    private static readonly Vector3 _groundRayOrigin = new(0, 0.5f, 0);

    public static PlayerController Create(Scene scene, Vector3 position, ContentAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var player = Objects.Create(scene, PLAYER_NAME, position);
        player.Layer = GameLayers.Player.Index;
        player.AddComponent<SphereCollider>().Radius = BODY_RADIUS;
        var body = player.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var look = Objects.Child(player.Transform, "Firefighter", GameLayers.Default);
        Objects.Draw(look, PropMeshes.Firefighter(), Objects.Lit("Firefighter")).CastsBlobShadow = true;
        var character = CharacterAnimation.Add(player, look, assets);
        GroundDetector(player, character);
        look.SetActive(true);

        // Houses and trees must never hide where the player is.
        foreach (var renderer in look.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.ShowThroughOccluders = true;
        }

        player.AddComponent<PropFootprints>();
        RippleTemplates.Player(player.Transform, assets);
        var grass = player.AddComponent<GrassEffector>();
        grass.radius = GRASS_RADIUS;
        var gun = Gun(player.Transform, assets);
        var controller = player.AddComponent<PlayerController>();
        controller.speed = ContentAssets.Ref(assets.PlayerSpeed);
        controller.watergun = gun;
        controller.interactableAreaMask = GameLayers.Interactable.Mask;

        // The arms work the pump while the player refills or pours.
        var pumping = player.GetComponent<AdditionalAnimationsController>()!;
        controller.InteractionStart.AddWired(pumping, static a => a.SetPumping(true));
        controller.InteractionStop.AddWired(pumping, static a => a.SetPumping(false));

        Sounds(player, gun, controller);
        var retrigger = player.AddComponent<GunRetrigger>();
        retrigger.watergun = gun;
        retrigger.playing = assets.LevelPlaying;
        var detector = Detector(player.Transform);
        detector.NewTarget.AddWired(controller, static (p, target) => p.Target(target));
        detector.NewTarget.AddWired(retrigger, static (g, target) => g.Hold(target));
        var aim = gun.waterStream!.GetComponent<StreamAim>()!;
        detector.NewTarget.AddWired(aim, static (s, target) => s.Aim(target));
        detector.NoMoreTarget.AddWired(aim, static s => s.Release());
        detector.NoMoreTarget.AddWired(controller, static p => p.TargetLost());
        detector.NoMoreTarget.AddWired(gun, static w => w.Stop());
        detector.NoMoreTarget.AddWired(retrigger, static g => g.Release());
        player.SetActive(true);
        return controller;
    }

    /// <summary>The "Direction" action's reader, wired to the player's steering.</summary>
    public static InputController Input(Scene scene, PlayerController player, ContentAssets assets)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(assets);
        var obj = Objects.Create(scene, "Input", Vector3.Zero);
        obj.AddComponent<PlayerInput>().Actions = assets.InputActions;
        var input = obj.AddComponent<InputController>();
        input.DirectionChange.AddWired(player, static (p, direction) => p.OnDirectionChange(direction));
        obj.SetActive(true);
        return input;
    }

    /// <summary>The spray while the gun shoots, and the bubbling while the player refills in a pond.</summary>
    private static void Sounds(SceneObject player, WatergunController gun, PlayerController controller)
    {
        var spray = player.AddComponent<LoopSound>();
        spray.loop = LoopSound.SPRAY;
        spray.watergun = gun;
        var refill = player.AddComponent<LoopSound>();
        refill.loop = LoopSound.REFILL;
        refill.player = controller;
    }

    private static WatergunController Gun(Transform player, ContentAssets assets)
    {
        var obj = Objects.Child(player, "Water Gun", GameLayers.Water, new Vector3(0.25f, 0.9f, 0.5f));
        obj.Transform.LocalRotation = Rotations.Euler(STREAM_PITCH, 0, 0);
        var stream = WaterStream.Add(obj, rate: 125f, speed: STREAM_SPEED, size: 0.27f);
        var gun = obj.AddComponent<WatergunController>();
        gun.waterStream = stream;
        gun.consumptionPerSecond = CONSUMPTION_PER_SECOND;
        gun.waterAmount = ContentAssets.Ref(assets.PlayerWater);
        gun.startWaterAmount = ContentAssets.Constant(ContentAssets.PLAYER_TANK);
        obj.SetActive(true);
        return gun;
    }

    private static void GroundDetector(SceneObject player, CharacterAnimationController character)
    {
        var ground = player.AddComponent<GroundDetector>();
        ground.groundLayer = GameLayers.Ground.Mask;
        ground.raycastOriginOffset = _groundRayOrigin;
        ground.onGroundDistance = GROUNDED_HEIGHT;
        ground.GroundHit!.AddWired(character, static c => c.SetGrounded(true));
        ground.GroundLeft!.AddWired(character, static c => c.SetGrounded(false));
    }

    private static Detector Detector(Transform player)
    {
        var obj = Objects.Child(player, "Detector", GameLayers.Detector);
        var range = obj.AddComponent<SphereCollider>();
        range.IsTrigger = true;
        range.Radius = DETECTOR_RADIUS;
        var body = obj.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var detector = obj.AddComponent<Detector>();
        obj.SetActive(true);
        return detector;
    }
}
