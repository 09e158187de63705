using Emberwatch.Engine;
using Quillfern.DataAssets;

namespace Emberwatch.Content;

/// <summary>
/// Shoots the water gun at the detector's target and keeps it shooting while the target is held.
/// The detector announces only changes of target, so a shot refused while the gun was locked in a
/// pond or empty would never come again for the same fire; this asks once more every frame until
/// the target is lost. With <see cref="playing"/> set, it holds fire while the level has not
/// started: under the start screen nothing sprays, heals or drains the tank.
/// </summary>
public sealed class GunRetrigger : SceneComponent
{
    public WatergunController? watergun;

    /// <summary>Set while the level runs; none means always.</summary>
    public BoolVariable? playing;

    private bool _held;

    public bool IsHeld => _held;

    public void Hold(Transform target)
    {
        _held = target is not null;
        TryShoot();
    }

    public void Release() => _held = false;

    protected override void OnFrame() => TryShoot();

    private void TryShoot()
    {
        if (_held && playing is not { value: false } && watergun is { IsShooting: false, IsLocked: false, WaterAmount: > 0f })
        {
            watergun.Shoot();
        }
    }
}
