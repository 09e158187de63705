using System.Numerics;
using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Game.Tests.Turrets;

/// <summary>Builds a water cannon the way the turret template does: tank, head, refill area and tank display.</summary>
internal static class TurretRig
{
    public const float FRAME = 1f / 60;

    /// <summary>
    /// The turret's tree, inactive until the caller activates it (or instantiates it as a template):
    /// tank on the root, head at <paramref name="headHeight"/>, the area on a child or the root.
    /// </summary>
    public static SceneObject Build(
        Func<string, SceneObject> create,
        FloatReference carried,
        float capacity = 10f,
        float headHeight = 3f,
        bool areaOnRoot = false,
        Material? liquidMaterial = null)
    {
        var root = create("Water Cannon");
        var head = Child(create("Head"), root);
        head.Layer = LayerMask.NameToLayer("Water");
        head.Transform.LocalPosition = new Vector3(0, headHeight, 0);
        var tank = root.AddComponent<WatergunController>();
        tank.waterStream = Stream(head);
        tank.startWaterAmount.Constant = capacity;

        var canon = root.AddComponent<Watercanon>();
        canon.canonHead = head.Transform;

        var areaObject = areaOnRoot ? root : Child(create("Refill Area"), root);
        areaObject.Layer = LayerMask.NameToLayer("Interactable");
        var box = areaObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        areaObject.AddComponent<InteractableArea>().interactable = new Refillable { playerWaterAmount = carried };

        var liquid = Child(create("Tank Liquid"), root);
        liquid.AddComponent<MeshRenderer>().SharedMaterial = liquidMaterial ?? new Material("Liquid");
        liquid.AddComponent<WatercanonStorage>();
        return root;
    }

    /// <summary>Adds a trigger sphere of <paramref name="range"/> on the "Detector" layer as a child of the turret.</summary>
    public static Detector AddDetector(SceneObject root, SceneObject detectorObject, float range)
    {
        Child(detectorObject, root);
        detectorObject.Layer = LayerMask.NameToLayer("Detector");
        var sphere = detectorObject.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = range;
        var body = detectorObject.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return detectorObject.AddComponent<Detector>();
    }

    /// <summary>A live turret in <paramref name="scene"/> at <paramref name="position"/>.</summary>
    public static Watercanon Create(Scene scene, Vector3 position, float headHeight = 3f, bool areaOnRoot = false, FloatReference? carried = null)
    {
        var root = Build(name => scene.CreateObject(name, active: false), carried ?? BuildSite.Carried(0f), headHeight: headHeight, areaOnRoot: areaOnRoot);
        root.Transform.Position = position;
        ActivateTree(root);
        return root.GetComponent<Watercanon>()!;
    }

    /// <summary>A stand-in target: an empty object at <paramref name="position"/>.</summary>
    public static Transform Target(Scene scene, Vector3 position)
    {
        var obj = scene.CreateObject("Target");
        obj.Transform.Position = position;
        return obj.Transform;
    }

    /// <summary>The head's downward tilt in degrees: the angle of its forward axis below the horizontal.</summary>
    public static float HeadTilt(Watercanon canon) =>
        MathF.Asin(Math.Clamp(-canon.canonHead!.Forward.Y, -1f, 1f)) * 57.29578f;

    /// <summary>A narrow, fast stream along the head's forward axis that props taking water stop.</summary>
    private static ParticleSystem Stream(SceneObject head)
    {
        var stream = head.AddComponent<ParticleSystem>();
        stream.PlayOnCreate = false;
        stream.StartSpeed = 12f;
        stream.StartLifetime = 1f;
        stream.ConeAngle = 3f;
        stream.EmissionRate = 60f;
        stream.CollisionEnabled = true;
        stream.CollidesWith = LayerMask.GetMask("Extinguishable");
        return stream;
    }

    private static SceneObject Child(SceneObject child, SceneObject parent)
    {
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    private static void ActivateTree(SceneObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            child.SceneObject.SetActive(true);
        }

        root.SetActive(true);
    }
}
