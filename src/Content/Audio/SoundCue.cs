using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Plays one-shot sounds for the callback lists wired to it. On a prop's fire it also tells a fire
/// that was put out from one that burnt the prop whole, since both end with FireConsumed.
/// </summary>
public sealed class SoundCue : SceneComponent
{
    public const string FIRE_CATCH = "fire_catch";
    public const string FIRE_OUT = "fire_out";
    public const string WIN = "win";
    public const string LOSE = "lose";

    /// <summary>A locked card or a refused choice.</summary>
    public const string REFUSED = "refused";

    /// <summary>The effects and master sliders' preview, played at the new volume.</summary>
    public const string TICK = "tick";

    /// <summary>The result's stars, one rising note each: "star_1" to "star_3".</summary>
    public const string STAR_PREFIX = "star_";

    /// <summary>The fire that <see cref="PlayWhenPutOut"/> looks at.</summary>
    public Flammable? flammable;

    public void Play(string cue) => World.Audio.Play(cue);

    /// <summary>For FireConsumed: plays only when the fire ended before the prop burnt whole.</summary>
    public void PlayWhenPutOut(string cue)
    {
        var fire = flammable ?? throw new InvalidOperationException($"SoundCue on '{Name}' has no flammable to tell a fire put out.");
        if (fire.BurnAmount < 1f)
        {
            World.Audio.Play(cue);
        }
    }
}
