/*
 * Each Create instantiates the template at the template's own position and rotation, looks for a T
 * on the copy, and names and numbers the copy only once one is found.
 */
using System.Globalization;
using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>Copies a template at the top level of the scene, naming the copies name0, name1, ...</summary>
public class TemplateFactory<T> : IFactory<T> where T : SceneComponent
{
    private readonly SceneObject _template;
    private readonly string _name;
    private int _index;

    /// <summary>
    /// A null template passes a null name here, but the chained constructor checks the template
    /// first, so the exception blames the right argument.
    /// </summary>
    public TemplateFactory(SceneObject template)
        : this(template, template?.Name!)
    {
    }

    public TemplateFactory(SceneObject template, string name)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(name);
        _template = template;
        _name = name;
    }

    public T Create()
    {
        var copy = _template.World.Instantiate(_template, _template.Transform.Position, _template.Transform.Rotation);
        var component = copy.GetComponent<T>();
        if (component is null)
        {
            // Removes the copy before throwing, so a failed call leaves no stray object and uses
            // up no index.
            copy.DestroyNow();
            throw new InvalidOperationException($"The template '{_template.Name}' has no {typeof(T).Name} component to hand out.");
        }

        copy.Name = _name + _index.ToString(CultureInfo.InvariantCulture);
        _index++;
        return component;
    }
}
