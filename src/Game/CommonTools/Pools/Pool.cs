using Emberwatch.Engine;

namespace Quillfern.CommonTools;

/// <summary>
/// Hands out components made by a factory and reuses released ones, earliest made first.
/// It only grows; members activate and deactivate themselves in Initialize and Reset.
/// </summary>
public class Pool<T> where T : SceneComponent, IInitializable, IResettable
{
    /// <summary>Every member ever made, in order of making.</summary>
    public readonly List<T> Members = [];

    /// <summary>The members handed out now.</summary>
    public readonly HashSet<T> Unavailable = [];

    private readonly IFactory<T> _factory;
    private readonly Transform? _container;

    /// <summary>Makes <paramref name="initialAllocation"/> members at once, all available.</summary>
    public Pool(IFactory<T> factory, int initialAllocation, Transform? container)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _factory = factory;
        _container = container;
        for (var i = 0; i < initialAllocation; i++)
        {
            Create();
        }
    }

    public T Allocate()
    {
        foreach (var member in Members)
        {
            if (!Unavailable.Contains(member))
            {
                Unavailable.Add(member);
                return member;
            }
        }

        var made = Create();
        Unavailable.Add(made);
        return made;
    }

    /// <summary>Resets <paramref name="member"/> even when it was not handed out; never adds it to the pool.</summary>
    public void Release(T member)
    {
        ArgumentNullException.ThrowIfNull(member);
        member.Reset();
        Unavailable.Remove(member);
    }

    private T Create()
    {
        var member = _factory.Create();
        if (member?.SceneObject is null)
        {
            throw new InvalidOperationException(
                $"The factory of a pool of {typeof(T).Name} made a member that is on no scene object; pool members must be components of scene objects.");
        }

        member.Transform.SetParent(_container, keepWorld: true);
        member.Initialize();
        Members.Add(member);
        return member;
    }
}
