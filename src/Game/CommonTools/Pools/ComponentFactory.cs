using System.Globalization;
using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Puts a new component on a new empty object in the active scene, naming them name0, name1, ...</summary>
public class ComponentFactory<T> : IFactory<T> where T : SceneComponent, new()
{
    private readonly string _name;
    private int _index;

    public ComponentFactory()
        : this(nameof(SceneComponent))
    {
    }

    public ComponentFactory(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _name = name;
    }

    public T Create()
    {
        var scene = World.Current.SceneManager.ActiveScene
            ?? throw new InvalidOperationException($"Cannot make a {typeof(T).Name}: no scene is loaded.");
        var component = scene.CreateObject(_name + _index.ToString(CultureInfo.InvariantCulture)).AddComponent<T>();
        _index++;
        return component;
    }
}
