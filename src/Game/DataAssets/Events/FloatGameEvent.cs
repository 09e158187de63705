/*
 * Closes the generic event over float, as a concrete type for listener fields.
 */
namespace Quillfern.DataAssets.Events;

public class FloatGameEvent : GameEvent<float>
{
}
