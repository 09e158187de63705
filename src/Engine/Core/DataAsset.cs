namespace Emberwatch.Engine;

/// <summary>
/// An authored data object outside scenes, shared by reference by every component that names it.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = string.Empty;

    /// <summary>A new asset of the same type with the same authored values (public and [Authored] fields).</summary>
    public T Copy<T>() where T : DataAsset
    {
        var copy = (T)Activator.CreateInstance(GetType())!;
        copy.Name = Name;
        ObjectCopier.CopyFields(this, copy, static o => o);
        return copy;
    }

    public override string ToString() => Name.Length > 0 ? Name : GetType().Name;
}
