/*
 * Steps of an InputAction; Started and Canceled last only during their callbacks.
 */
namespace Emberwatch.Engine;

public enum InputActionPhase
{
    Waiting = 0,
    Started = 1,
    Performed = 2,
    Canceled = 3,
}
