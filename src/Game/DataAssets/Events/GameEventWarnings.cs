/*
 * Builds the messages used when an event has no listeners or a listener has no event.
 */
using Emberwatch.Engine;

namespace Quillfern.DataAssets.Events;

/// <summary>The texts events and listeners log or throw.</summary>
internal static class GameEventWarnings
{
    public const string NOBODY_LISTENING = "It seems that I have been raised but nobody is listening to me. Maybe something is wrong?";

    public static string NobodyListening(string eventName) =>
        "Hey, " + eventName + "'s speaking, it seems that I have been raised but nobody is listening to me. Maybe something is wrong?";

    /// <summary>
    /// Uses the runtime type, so a listener on "Door" reads: IntGameEventListener on "Door" has no
    /// game event assigned.
    /// </summary>
    public static string Unassigned(SceneComponent listener) =>
        $"{listener.GetType().Name} on \"{listener.Name}\" has no game event assigned.";
}
