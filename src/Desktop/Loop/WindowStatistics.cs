using System.Text.Json;

namespace Emberwatch.Desktop;

/// <summary>What --stats prints at exit: frame times and drawing of steady play, with the simulation's figures.</summary>
internal sealed class WindowStatistics
{
    /// <summary>The 5 % worst frames begin here.</summary>
    public const double WORST_SHARE = 0.95;

    private readonly PlayStatistics _play;

    public WindowStatistics(PlayStatistics play)
    {
        ArgumentNullException.ThrowIfNull(play);
        _play = play;

        // The frames before the first level go with the simulation's.
        play.Restarted += (_, _) =>
        {
            FrameMilliseconds.Clear();
            MaxSettledFrameMilliseconds = 0;
            DrawCalls.Clear();
            Vertices.Clear();
        };
    }

    public FrameStatistics FrameMilliseconds { get; } = new();

    /// <summary>The longest frame past each level's first second (<see cref="PlayStatistics.SETTLING_SECONDS"/>).</summary>
    public double MaxSettledFrameMilliseconds { get; private set; }

    public FrameStatistics DrawCalls { get; } = new();

    public FrameStatistics Vertices { get; } = new();

    public PlayStatistics Play => _play;

    /// <summary>Records the frame that <see cref="PlayStatistics.Record"/> took last; frames it left out are left out here too.</summary>
    public void Record(double frameMilliseconds, int drawCalls, int vertices)
    {
        if (!_play.LastFrameSteady)
        {
            return;
        }

        FrameMilliseconds.Add(frameMilliseconds);
        if (_play.LastFrameSettled)
        {
            MaxSettledFrameMilliseconds = Math.Max(MaxSettledFrameMilliseconds, frameMilliseconds);
        }

        DrawCalls.Add(drawCalls);
        Vertices.Add(vertices);
    }

    public string Summary()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", _play.Frames);
            json.WriteNumber("medianFrameMs", Math.Round(FrameMilliseconds.Median, 3));
            json.WriteNumber("p95FrameMs", Math.Round(FrameMilliseconds.Percentile(WORST_SHARE), 3));
            json.WriteNumber("maxFrameMs", Math.Round(FrameMilliseconds.Max, 3));
            json.WriteNumber("maxSettledFrameMs", Math.Round(MaxSettledFrameMilliseconds, 3));
            json.WriteNumber("drawCalls", Math.Round(DrawCalls.Median));
            json.WriteNumber("vertices", Math.Round(Vertices.Median));
            _play.WriteTo(json);
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
