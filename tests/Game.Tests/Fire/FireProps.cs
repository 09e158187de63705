using System.Numerics;
using Emberwatch.Engine;

namespace Emberwatch.Game.Tests.Fire;

/// <summary>Builds small fire props the way the content does: each kind on its own object and layer.</summary>
internal static class FireProps
{
    public const float FRAME = 1f / 60;

    /// <summary>A configured object on <paramref name="layer"/> with a unit box collider, activated after <paramref name="configure"/>.</summary>
    public static T Create<T>(Scene scene, string name, string layer, Vector3 position, Action<T>? configure = null, Transform? parent = null)
        where T : SceneComponent, new()
    {
        var obj = scene.CreateObject(name, active: false);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent);
        }

        obj.Layer = LayerMask.NameToLayer(layer);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        var component = obj.AddComponent<T>();
        configure?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>A static flammable prop with the given propagation radius.</summary>
    public static Flammable House(Scene scene, string name, Vector3 position, float radius = 2f, Action<Flammable>? configure = null) =>
        Create<Flammable>(scene, name, "Flammable", position, f =>
        {
            f.isStatic = true;
            f.propagationRadius.Constant = radius;
            configure?.Invoke(f);
        });

    /// <summary>A receiver on its own object under the flammable, static like it.</summary>
    public static T Receiver<T>(Flammable flammable, string layer, float radius = 2f, Action<T>? configure = null)
        where T : Propagable, new() =>
        Create<T>(flammable.SceneObject.Scene!, $"{flammable.Name} {layer}", layer, flammable.Transform.Position, r =>
        {
            r.isStatic = true;
            r.propagationRadius.Constant = radius;
            configure?.Invoke(r);
        }, flammable.Transform);

    /// <summary>Runs one frame, then ignites: heat is a rate over the last frame's time.</summary>
    public static void IgniteAfterFrame(World world, Flammable flammable, float amount, float dt = FRAME)
    {
        world.Step(dt);
        flammable.Ignite(amount);
    }
}
