using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Keeps the water gun shooting while the detector holds a target. The detector announces only
/// changes of target, so a shot refused while the gun was locked in a pond or empty would never
/// come again for the same fire; this asks once more every frame until the target is lost.
/// </summary>
public sealed class GunRetrigger : SceneComponent
{
    public WatergunController? watergun;

    private bool _held;

    public bool IsHeld => _held;

    public void Hold(Transform target) => _held = target is not null;

    public void Release() => _held = false;

    protected override void OnFrame()
    {
        if (_held && watergun is { IsShooting: false, IsLocked: false, WaterAmount: > 0f })
        {
            watergun.Shoot();
        }
    }
}
