/*
 * Fixes the one-value event to a three-component vector, passed by value.
 */
using System.Numerics;

namespace Quillfern.DataAssets.Events;

public class Vector3GameEvent : GameEvent<Vector3>
{
}
