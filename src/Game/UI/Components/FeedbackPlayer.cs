using Emberwatch.Engine;

namespace Quillfern.UI.Components;

/// <summary>
/// Plays a button's feedback: a light haptic tap (when the player's haptics are on), then whatever
/// the content wires to <see cref="Played"/> (a sound, a punch animation).
/// </summary>
public class FeedbackPlayer : SceneComponent
{
    public bool lightImpact = true;

    public CallbackList Played = new();

    public void Play()
    {
        if (lightImpact)
        {
            World.Haptics.PlayLightImpact();
        }

        Played.Invoke();
    }
}
