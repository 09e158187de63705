using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>What every demo scene stands on: a camera looking down at about 55 degrees, the warm light and the sky.</summary>
public static class DemoStage
{
    public static readonly Color Sky = Color.FromHex("#BFE3F5");

    public static Camera Camera(Scene scene, Vector3 lookAt, float distance)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cameraObject = scene.CreateObject("Main Camera", active: false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40;
        camera.BackgroundColor = Sky;
        camera.FarClip = 400;
        var rotation = Rotations.Euler(55, 0, 0);
        cameraObject.Transform.Rotation = rotation;
        cameraObject.Transform.Position = lookAt - (Vector3.Transform(Vector3.UnitZ, rotation) * distance);
        cameraObject.SetActive(true);
        return camera;
    }

    /// <summary>A warm sun from the upper left at about 50 degrees, and a cool sky-blue ambient at about 35%.</summary>
    public static DirectionalLight Sun(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sunObject = scene.CreateObject("Sun", active: false);
        sunObject.Transform.Rotation = Rotations.Euler(50, 35, 0);
        var sun = sunObject.AddComponent<DirectionalLight>();
        sun.Color = Color.FromHex("#FFF1DC");
        sun.Intensity = 0.85f;
        sun.Ambient = new Color(0.3f, 0.36f, 0.42f);
        sunObject.SetActive(true);
        return sun;
    }

    /// <summary>A static, drawn object holding <paramref name="mesh"/>.</summary>
    public static SceneObject Prop(Scene scene, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0, bool isStatic = true)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var prop = scene.CreateObject(name, active: false);
        prop.IsStatic = isStatic;
        prop.Transform.Position = position;
        prop.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        prop.AddComponent<MeshHolder>().Mesh = mesh;
        prop.AddComponent<MeshRenderer>().SharedMaterial = material;
        return prop;
    }

    public static Material Lit(string name, Color color) => GameShaders.New(ShaderKind.Lit, name, color);
}
