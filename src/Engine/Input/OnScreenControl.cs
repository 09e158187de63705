using System.Numerics;

namespace Emberwatch.Engine;

/// <summary>
/// Base of on-screen controls such as a touch stick: writes values into the control at its
/// control path, where input actions bound to that path read them. A control that is disabled or
/// destroyed stops counting, so a stick hidden mid-drag does not keep steering.
/// </summary>
public abstract class OnScreenControl : SceneComponent
{
    /// <summary>The control this one feeds, such as "&lt;Gamepad&gt;/leftStick".</summary>
    protected abstract string ControlPath { get; }

    protected void SendValueToControl(Vector2 value)
    {
        var path = InputControlPath.Validate(ControlPath, $"On-screen control on \"{Name}\"");
        World.Input.SetVirtualControl(this, path, value);
    }
}
