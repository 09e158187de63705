using System.Globalization;
using System.Numerics;
using Emberwatch.Engine;

/// <summary>
/// Watches the water poured into the build site on the same object: announces once that building
/// has started, and creates the turret on request.
/// </summary>
public class TurretBuilder : SceneComponent
{
    public SceneObject? turretTemplate;

    /// <summary>Invoked once, in the first frame that finds water poured.</summary>
    public CallbackList OnStartToBuild = new();

    private Buildable? buildable;

    // The lowest float, so that the first water always counts as a change.
    private float previousFill = float.MinValue;
    private bool buildStarted;
    private bool instantiated;

    // A site that cannot build has already said so once; it reads as empty rather than failing every frame.
    public float WaterAmount => buildable?.CurrentAmount ?? 0f;

    public float MaxAmount => buildable?.MaxAmount ?? 0f;

    /// <summary>Poured over needed; 0 when nothing can be needed, never not-a-number.</summary>
    public float FillAmount => MaxAmount > 0f ? WaterAmount / MaxAmount : 0f;

    /// <summary>Creates the turret at the site, upright, once; the site itself stays as it is.</summary>
    public void CreateTurret()
    {
        if (instantiated)
        {
            return;
        }

        var template = turretTemplate
            ?? throw new InvalidOperationException($"TurretBuilder on '{Name}' has no turret template.");
        instantiated = true;
        var turret = World.Instantiate(template, Transform.Position, Quaternion.Identity);

        // A level scene loaded beside the game scene takes its turrets with it when it unloads.
        if (SceneObject.Scene is { } scene)
        {
            World.SceneManager.MoveToScene(turret, scene);
        }
    }

    protected override void OnFirstFrame()
    {
        var area = GetComponent<InteractableArea>();
        buildable = area?.Interactable as Buildable;
        if (buildable is { MaxAmount: > 0f })
        {
            return;
        }

        // A broken site reports once instead of failing every frame after.
        Enabled = false;
        if (area is null)
        {
            throw new InvalidOperationException($"TurretBuilder on '{Name}' needs an InteractableArea on its object.");
        }

        if (buildable is null)
        {
            throw new InvalidCastException(
                $"TurretBuilder on '{Name}' needs a Buildable in its area, not {area.Interactable?.GetType().Name ?? "nothing"}.");
        }

        // With nothing to pour toward the build could neither start nor complete.
        throw new InvalidOperationException(string.Create(
            CultureInfo.InvariantCulture,
            $"TurretBuilder on '{Name}' needs a needed water amount above 0, not {buildable.MaxAmount}."));
    }

    protected override void OnFrame()
    {
        if (buildStarted)
        {
            return;
        }

        var fill = FillAmount;
        if (fill != previousFill && fill != 0f)
        {
            buildStarted = true;
            OnStartToBuild.Invoke();
            previousFill = FillAmount;
        }
    }
}
