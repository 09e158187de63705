/*
 * Tells apart the kinds of request an audio backend receives.
 */
namespace Emberwatch.Engine;

public enum AudioRequestKind
{
    Cue,
    LoopStarted,
    LoopStopped,
    MusicChanged,
}
