/*
 * Carries a text that may be null, which is distinct from empty.
 */
namespace Quillfern.DataAssets.Events;

public class StringGameEvent : GameEvent<string?>
{
}
