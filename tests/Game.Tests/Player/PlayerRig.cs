/*
 * Assembles players and interactable areas in a test scene. Both methods create their object
 * inactive, set layers and fields, and activate it last, so setup code sees finished values. The
 * two meet through physics: the player's small sphere touches an area's trigger box, and the
 * controller's mask picks out the "Interactable" layer.
 */
using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Player;

/// <summary>Builds a firefighter the way the content does: body, collider, controller and gun.</summary>
internal static class PlayerRig
{
    public const float FRAME = 1f / 60;

    public static PlayerController Create(Scene scene, Vector3 position, float speed = 2f, Action<PlayerController>? configure = null)
    {
        var obj = scene.CreateObject("Player", active: false);
        obj.Layer = LayerMask.NameToLayer("Player");
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = obj.AddComponent<PhysicsBody>();
        // The controller moves the transform itself, so the simulation must neither push the body
        // nor let it fall.
        body.IsKinematic = true;
        body.UseGravity = false;

        var gunObject = scene.CreateObject("Water Gun", active: false);
        gunObject.Transform.SetParent(obj.Transform, keepWorld: false);
        gunObject.Layer = LayerMask.NameToLayer("Water");
        gunObject.Transform.LocalPosition = new Vector3(0, 1, 0.3f);
        var stream = gunObject.AddComponent<ParticleSystem>();
        stream.PlayOnCreate = false;
        var gun = gunObject.AddComponent<WatergunController>();
        gun.waterStream = stream;
        gun.startWaterAmount.Constant = 10f;
        gunObject.SetActive(true);

        var controller = obj.AddComponent<PlayerController>();
        controller.speed.Constant = speed;
        controller.watergun = gun;
        controller.interactableAreaMask = LayerMask.GetMask("Interactable");
        // Runs after the defaults and before activation, so a test can replace any of them in time
        // for setup.
        configure?.Invoke(controller);
        obj.SetActive(true);
        return controller;
    }

    /// <summary>A trigger box on the "Interactable" layer holding <paramref name="interactable"/>.</summary>
    public static InteractableArea Area(Scene scene, Vector3 position, float size, Interactable interactable, string layer = "Interactable")
    {
        var obj = scene.CreateObject($"Area {interactable.GetType().Name}", active: false);
        obj.Layer = LayerMask.NameToLayer(layer);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Size is the full width: 4 at the origin covers -2 to 2.
        box.Size = new Vector3(size, 2, size);
        var area = obj.AddComponent<InteractableArea>();
        area.interactable = interactable;
        obj.SetActive(true);
        return area;
    }
}
