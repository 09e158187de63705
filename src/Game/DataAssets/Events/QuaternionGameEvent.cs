/*
 * Fixes the one-value event to a rotation, passed by value.
 */
using System.Numerics;

namespace Quillfern.DataAssets.Events;

public class QuaternionGameEvent : GameEvent<Quaternion>
{
}
