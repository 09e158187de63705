/*
 * Fixes the one-value event to int, giving listeners a concrete type.
 */
namespace Quillfern.DataAssets.Events;

public class IntGameEvent : GameEvent<int>
{
}
