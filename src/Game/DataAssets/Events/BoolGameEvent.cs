/*
 * Closes the generic event over bool, giving listeners a concrete type to reference.
 */
namespace Quillfern.DataAssets.Events;

public class BoolGameEvent : GameEvent<bool>
{
}
