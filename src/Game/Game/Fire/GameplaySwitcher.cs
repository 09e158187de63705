using Emberwatch.Engine;
using Quillfern.DataAssets;

/// <summary>
/// Chooses the level's game mode on creation: sets the shared healing-mode flag and lets detectors
/// and water touch healables only in healing mode. The layer settings stay until a switcher sets them again.
/// </summary>
public class GameplaySwitcher : SceneComponent
{
    public BoolVariable? healingGameplayVariable;

    public bool isHealingGameplay;

    protected override void OnCreate()
    {
        if (healingGameplayVariable is null)
        {
            throw new InvalidOperationException($"GameplaySwitcher on '{Name}' needs its healing gameplay variable.");
        }

        healingGameplayVariable.value = isHealingGameplay;
        var healable = LayerMask.NameToLayer("Healable");
        World.Physics.IgnoreLayerCollision(healable, LayerMask.NameToLayer("Detector"), !isHealingGameplay);
        World.Physics.IgnoreLayerCollision(healable, LayerMask.NameToLayer("Water"), !isHealingGameplay);
    }
}
