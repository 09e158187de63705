using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>The few steps every template repeats: inactive objects, children, drawn meshes, materials.</summary>
public static class Objects
{

    /// <summary>An inactive root object: configure it, then activate it.</summary>
    public static SceneObject Create(Scene scene, string name, Vector3 position, float yaw = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject(name, active: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        return obj;
    }

    /// <summary>An inactive child on <paramref name="layer"/>; under a template, a part of that template.</summary>
    public static SceneObject Child(Transform parent, string name, PhysicsLayer layer, Vector3 localPosition = default)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var owner = parent.SceneObject;
        var obj = owner.IsTemplate ? owner.World.CreateTemplate(name) : owner.Scene!.CreateObject(name, active: false);
        obj.Layer = layer.Index;
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    public static MeshRenderer Draw(SceneObject obj, Mesh mesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.AddComponent<MeshHolder>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>The lit base-colour material; white leaves the meshes' vertex colours as they are.</summary>
    public static Material Lit(string name, Color? color = null) => GameShaders.New(ShaderKind.Lit, name, color ?? Color.White);
}
