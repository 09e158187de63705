using Emberwatch.Engine;
using Quillfern.SceneManager.Transitions;

namespace Quillfern.SceneManager;

/// <summary>
/// The first component to run: opens the encrypted preference store, then shows the studio logo
/// or announces that the application is initialised. It lives in the persistent scene, so the
/// logo and later scenes still see it after single-mode loads.
/// </summary>
public sealed class LifeCycleManager : SceneComponent
{
    public const string KESTRELMOOR_LOGO_SCENE = "Logo";
    public const string QUILLFERN_LOGO_SCENE = "Logo Quillfern";

    public string firstSceneName = string.Empty;
    public bool launchLogo = true;
    public Logos company = Logos.Kestrelmoor;
    public CallbackList Initialized = new();

    public enum Logos
    {
        Kestrelmoor = 0,
        Quillfern = 1,
    }

    /// <summary>The live manager of the current world, or none.</summary>
    public static LifeCycleManager? Instance => SingleInstance<LifeCycleManager>.Current;

    /// <summary>
    /// Starts deriving the key the manager will open <paramref name="world"/>'s store with, on a
    /// worker: a program calls it as early as it can, once the store password is set.
    /// </summary>
    public static void PrepareStoreKey(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SecurePreferenceStore.PrepareKey(world.SecurePreferences.StorePassword, StoreSalt(world));
    }

    /// <summary>Moves to the first scene without a logo.</summary>
    public void LoadFirstScene() => TransitionToFirstScene();

    /// <summary>Transition to the live manager's first scene: what the logos do once shown.</summary>
    internal static void TransitionToFirstScene()
    {
        var manager = Instance ?? throw new InvalidOperationException("No LifeCycleManager is live: the first scene to load is unknown.");
        var transitions = SceneTransitionManager.Instance
            ?? throw new InvalidOperationException("No SceneTransitionManager is live: the first scene cannot be reached.");
        transitions.LaunchTransitionTo(manager.firstSceneName);
    }

    private static string StoreSalt(World world) => world.Application.ProductName + "-" + world.SecurePreferences.StorePassword;

    protected override void OnCreate()
    {
        if (!SingleInstance<LifeCycleManager>.Claim(this))
        {
            return;
        }

        World.SceneManager.MoveToPersistent(SceneObject);
        var store = World.SecurePreferences;
        store.Initialize(store.StorePassword, StoreSalt(World));
    }

    protected override void OnFirstFrame()
    {
        // A duplicate waits for the end of the frame to go; it must not act before.
        if (Instance != this)
        {
            return;
        }

        if (launchLogo)
        {
            LaunchLogo();
        }
        else
        {
            Initialized.Invoke();
        }
    }

    private void LaunchLogo()
    {
        var scene = company switch
        {
            Logos.Kestrelmoor => KESTRELMOOR_LOGO_SCENE,
            Logos.Quillfern => QUILLFERN_LOGO_SCENE,
            _ => throw new ArgumentOutOfRangeException(nameof(company), company, $"'{Name}' names no known logo."),
        };
        World.SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
    }
}
