namespace Emberwatch.Engine;

/// <summary>One kind of per-frame hook; structs so that each loop is compiled for its hook.</summary>
internal interface IHook
{
    string Name { get; }

    void Run(SceneComponent component);
}
