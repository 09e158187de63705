namespace Emberwatch.Engine;

/// <summary>Gamepad buttons by position: South is A on an Xbox pad, East is B.</summary>
public enum GamepadButton
{
    None = 0,
    South = 1,
    East = 2,
    West = 3,
    North = 4,
    DPadUp = 5,
    DPadDown = 6,
    DPadLeft = 7,
    DPadRight = 8,
    Start = 9,
    Select = 10,
}
