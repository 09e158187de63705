using System.Numerics;
using Emberwatch.Engine;

/// <summary>
/// Picks what a water gun aims at: of the targetable props whose colliders are inside this
/// object's trigger volume, the closest. Only changes of choice are announced.
/// </summary>
public class Detector : SceneComponent
{
    private const float START_DELAY = 0.1f;

    // Room for the props a turret's volume usually holds at once, so the first one to enter adds no array.
    private const int TARGET_CAPACITY = 16;

    public CallbackList<Transform> NewTarget = new();

    public CallbackList NoMoreTarget = new();

    // Parallel lists, changed together index by index; a transform is listed once.
    private readonly List<Transform> targets = new(TARGET_CAPACITY);
    private readonly List<ITargetable> targetables = new(TARGET_CAPACITY);
    private Transform? currentTarget;

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.Transform;
        if (ReferenceLists.IndexOf(targets, target) >= 0)
        {
            return;
        }

        // The layers should keep anything else out; an untargetable collider is never listed.
        if (other.GetComponent<ITargetable>() is not { } targetable)
        {
            return;
        }

        targets.Add(target);
        targetables.Add(targetable);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        var index = ReferenceLists.IndexOf(targets, other.Transform);
        if (index >= 0)
        {
            RemoveAt(index);
        }

        if (targets.Count == 0)
        {
            currentTarget = null;
            NoMoreTarget.Invoke();
        }
    }

    protected override void OnFrame()
    {
        if (Time.TimeSinceStart < START_DELAY || targets.Count == 0)
        {
            return;
        }

        var choice = ClosestTarget();
        var current = currentTarget is not null && currentTarget.SceneObject.IsAlive ? currentTarget : null;
        if (choice == current)
        {
            return;
        }

        currentTarget = choice;
        if (choice is null)
        {
            NoMoreTarget.Invoke();
        }
        else
        {
            NewTarget.Invoke(choice);
        }
    }

    private Transform? ClosestTarget()
    {
        CleanList();
        var position = Transform.Position;
        Transform? choice = null;
        var best = float.MaxValue;
        for (var i = 0; i < targets.Count; i++)
        {
            var distance = Vector3.Distance(targets[i].Position, position);
            if (targetables[i].Targetable && distance < best)
            {
                choice = targets[i];
                best = distance;
            }
        }

        return choice;
    }

    /// <summary>Drops untargetable entries, and those whose object is gone, keeping the order of the rest.</summary>
    private void CleanList()
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (!targets[i].SceneObject.IsAlive || !targetables[i].Targetable)
            {
                RemoveAt(i);
            }
        }
    }

    private void RemoveAt(int index)
    {
        targets.RemoveAt(index);
        targetables.RemoveAt(index);
    }
}
