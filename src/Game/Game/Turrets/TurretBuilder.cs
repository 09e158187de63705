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

    // The turret copied at the level's start, asleep until built: building wakes it instead of
    // copying a whole turret in that frame. Kept with the template it was copied from.
    private SceneObject? madeTurret;
    private SceneObject? madeFrom;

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
        if (madeTurret is { IsAlive: true } made && ReferenceEquals(madeFrom, template))
        {
            madeTurret = null;
            made.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
            made.SetActive(template.ActiveSelf);
            return;
        }

        Place(World.Instantiate(template, Transform.Position, Quaternion.Identity));
    }

    protected override void OnFirstFrame()
    {
        var area = GetComponent<InteractableArea>();
        buildable = area?.Interactable as Buildable;
        if (buildable is { MaxAmount: > 0f })
        {
            MakeTurretAhead();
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

    protected override void OnDestroy()
    {
        // A site gone before it was built takes its sleeping turret with it.
        if (madeTurret is { IsAlive: true } made)
        {
            made.Destroy();
        }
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

    private void MakeTurretAhead()
    {
        if (instantiated || turretTemplate is not { } template)
        {
            return;
        }

        // The copy takes the template's active flag: switched off for the copy, it sleeps.
        var active = template.ActiveSelf;
        template.SetActive(false);
        try
        {
            madeTurret = Place(World.Instantiate(template, Transform.Position, Quaternion.Identity));
            madeFrom = template;
        }
        finally
        {
            template.SetActive(active);
        }
    }

    private SceneObject Place(SceneObject turret)
    {
        // A level scene loaded beside the game scene takes its turrets with it when it unloads.
        if (SceneObject.Scene is { } scene)
        {
            World.SceneManager.MoveToScene(turret, scene);
        }

        return turret;
    }
}
