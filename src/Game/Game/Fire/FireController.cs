using Emberwatch.Engine;

/// <summary>
/// Launches the level's fire starters one after another, in name order, and reports when nothing
/// burns any more: <see cref="FireOver"/> while starters remain, <see cref="NoMoreFireStarters"/>
/// after the last one.
/// </summary>
public class FireController : SceneComponent
{
    public CallbackList FireOver = new();

    public CallbackList NoMoreFireStarters = new();

    private FireStarter[] fireStarters = [];
    private Flammable[] flammables = [];
    private Healable[] healables = [];
    private int currentFire;
    private bool checkOnFire;

    /// <summary>The starters in launch order.</summary>
    public IReadOnlyList<FireStarter> FireStarters => fireStarters;

    /// <summary>The index of the starter whose fire is current or next.</summary>
    public int CurrentFire => currentFire;

    /// <summary>A fire has been launched and is being watched.</summary>
    public bool CheckOnFire => checkOnFire;

    public void LaunchNextFire()
    {
        if (currentFire >= fireStarters.Length)
        {
            throw new InvalidOperationException(
                $"FireController on '{Name}' has no fire starter left to launch ({fireStarters.Length} found, all launched).");
        }

        fireStarters[currentFire].Ignite();
        checkOnFire = true;
    }

    /// <summary>Starts the full recovery of every healable (healing mode).</summary>
    public void Heal()
    {
        foreach (var healable in healables)
        {
            healable.FullyRecover();
        }
    }

    protected override void OnCreate()
    {
        fireStarters = [.. World.FindAll<FireStarter>()];

        // Designers name starters "Fire 1", "fire a"...: compare as people read, not by character codes.
        Array.Sort(fireStarters, static (a, b) => StringComparer.InvariantCulture.Compare(a.SceneObject.Name, b.SceneObject.Name));
        flammables = [.. World.FindAll<Flammable>()];
        healables = [.. World.FindAll<Healable>()];
    }

    // The starters and flammables are taken on creation, so a level that builds its controller
    // before its props would quietly play without them: say so by name on the first frame.
    protected override void OnFirstFrame()
    {
        var starters = World.FindAll<FireStarter>().Count;
        var props = World.FindAll<Flammable>().Count;
        if (starters > fireStarters.Length || props > flammables.Length)
        {
            World.Log.Error(
                $"FireController on '{Name}' was created before part of its level: it found {fireStarters.Length} of {starters} fire starters and {flammables.Length} of {props} flammables. Build it after them.",
                this);
        }
    }

    protected override void OnFrame()
    {
        if (!checkOnFire || AnyBurning())
        {
            return;
        }

        checkOnFire = false;
        currentFire++;
        if (currentFire < fireStarters.Length)
        {
            FireOver.Invoke();
        }
        else
        {
            NoMoreFireStarters.Invoke();
        }
    }

    private bool AnyBurning()
    {
        foreach (var flammable in flammables)
        {
            // A prop destroyed while burning burns no more.
            if (flammable.IsAlive && flammable.IsBurning)
            {
                return true;
            }
        }

        return false;
    }
}
