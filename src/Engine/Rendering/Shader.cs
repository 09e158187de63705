namespace Emberwatch.Engine;

/// <summary>Material property ids: one process-wide integer per property name, shared by every world.</summary>
public static class Shader
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [];

    /// <summary>The id of the property <paramref name="name"/>: the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (!Ids.TryGetValue(name, out var id))
            {
                id = Names.Count;
                Names.Add(name);
                Ids[name] = id;
            }

            return id;
        }
    }

    /// <summary>The name an id was made from, so the renderer can find the shader's uniform.</summary>
    public static string PropertyName(int id)
    {
        lock (Gate)
        {
            return id >= 0 && id < Names.Count
                ? Names[id]
                : throw new ArgumentOutOfRangeException(nameof(id), id, "No material property has this id.");
        }
    }
}
