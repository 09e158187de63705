/*
 * Fixes the one-value event to a two-component vector, passed by value.
 */
using System.Numerics;

namespace Quillfern.DataAssets.Events;

public class Vector2GameEvent : GameEvent<Vector2>
{
}
