namespace Emberwatch.Engine;

/// <summary>
/// Plays a clip for its duration in real time (unaffected by the time scale) and raises
/// <see cref="Finished"/> when the end is reached (at every loop's end when looping).
/// Without a decoder the clip is only named; its length is <see cref="Duration"/>.
/// </summary>
public sealed class VideoPlayer : SceneComponent
{
    public string Clip = string.Empty;

    /// <summary>Length of the clip in seconds.</summary>
    public float Duration = 1f;

    public bool PlayOnCreate = true;

    public bool Looping;

    public CallbackList Finished = new();

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played of the current run.</summary>
    public float PlayTime { get; private set; }

    /// <summary>Starts from the beginning, or carries on after <see cref="Pause"/>.</summary>
    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        IsPlaying = false;
        PlayTime = 0f;
    }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        PlayTime += Time.UnscaledDeltaTime;
        if (PlayTime < Duration)
        {
            return;
        }

        if (Looping && Duration > 0f)
        {
            PlayTime %= Duration;
        }
        else
        {
            IsPlaying = false;
            PlayTime = 0f;
        }

        Finished.Invoke();
    }
}
