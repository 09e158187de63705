namespace Emberwatch.Engine;

/// <summary>Components that override one hook, grouped by execution order, each group in creation order.</summary>
internal sealed class HookList
{
    private readonly List<(int Order, ComponentRoster Group)> _groups = [];

    public void Add(SceneComponent component, int order)
    {
        var index = 0;
        while (index < _groups.Count && _groups[index].Order < order)
        {
            index++;
        }

        if (index == _groups.Count || _groups[index].Order != order)
        {
            _groups.Insert(index, (order, new ComponentRoster()));
        }

        _groups[index].Group.Add(component);
    }

    /// <summary>Runs the hook on every started, enabled component of an active object.</summary>
    public void Run<THook>(THook hook) where THook : struct, IHook
    {
        for (var g = 0; g < _groups.Count; g++)
        {
            var items = _groups[g].Group.Items;
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var component = items[i];
                if (component.Started && component.IsActiveAndEnabled)
                {
                    try
                    {
                        hook.Run(component);
                    }
                    catch (Exception exception)
                    {
                        HookErrors.Report(component, hook.Name, exception);
                    }
                }
            }
        }
    }

    /// <summary>The group of components with <paramref name="order"/>, which must have been added.</summary>
    public ComponentRoster GroupOf(int order)
    {
        foreach (var (groupOrder, group) in _groups)
        {
            if (groupOrder == order)
            {
                return group;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(order), order, "No component of this execution order was added.");
    }
}
