namespace Emberwatch.Engine;

/// <summary>
/// The authored animation set-up that <see cref="Animator"/>s play: parameters and layers of
/// states. Shared by every animator that names it; each animator keeps its own playback and values.
/// </summary>
public sealed class AnimationController : DataAsset
{
    public List<AnimationParameter> Parameters = [];
    public List<AnimationLayer> Layers = [];

    public AnimationParameter AddParameter(string name, ParameterType type, float defaultFloat = 0f, bool defaultBool = false)
    {
        if (Parameters.Exists(p => p.Name == name))
        {
            throw new ArgumentException($"Animation controller '{Name}' already has a parameter named '{name}'.", nameof(name));
        }

        var parameter = new AnimationParameter(name, type, defaultFloat, defaultBool);
        Parameters.Add(parameter);
        return parameter;
    }

    public AnimationLayer AddLayer(string name)
    {
        var layer = new AnimationLayer(name);
        Layers.Add(layer);
        return layer;
    }
}
