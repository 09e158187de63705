/*
 * Steps a world a given number of times without a window and writes one line of JSON about the
 * run. Run measures each step's time and allocations into a PlayStatistics, then Summary joins
 * those figures with the world's state after the last step. The scene name is only printed;
 * nothing here opens it.
 */
using System.Diagnostics;
using System.Text.Json;
using Emberwatch.Content;
using Emberwatch.Engine;

namespace Emberwatch.Desktop;

/// <summary>Steps the world without a window at a fixed 1/60 s and prints a one-line JSON summary.</summary>
internal static class HeadlessRunner
{
    /// <summary>
    /// GameWindow also steps by this when its frame count is set, so both reach the same moment at
    /// frame N.
    /// </summary>
    public const float FRAME_TIME = 1f / 60;

    public static int Run(World world, string scene, int frames, TextWriter output, ExitSignals? signals = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(output);
        // Made before the first step, because its constructor subscribes to SceneLoaded and would
        // miss earlier loads.
        var statistics = new PlayStatistics(world);
        // Null signals never stop the loop; a received one ends it between steps, and the summary
        // still covers the frames done.
        for (var i = 0; i < frames && signals is not { Received: true }; i++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Step(FRAME_TIME);
            var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            statistics.Record(milliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        }

        output.WriteLine(Summary(world, scene, statistics));
        return 0;
    }

    public static string Summary(World world, string scene, PlayStatistics statistics)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(statistics);
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending bytes, so this block must close before the
        // buffer is read.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", statistics.Frames);
            json.WriteString("scene", scene);
            json.WriteNumber("objects", SceneWalker.CountObjects(world));
            json.WriteNumber("seed", world.Options.Seed);
            json.WriteNumber("gameTime", Math.Round(world.Time.TimeSinceStart, 3));
            statistics.WriteTo(json);
            var result = CampaignResult.Of(world);
            // Stage counts from zero here: stage 0 prints as level 1.
            json.WriteNumber("level", result.Stage + 1);
            json.WriteString("outcome", CampaignResult.Outcome(world));
            json.WriteNumber("burntShare", Math.Round(ContentAssets.Of(world).BurntShare.value, 4));
            json.WriteNumber("firesStarted", result.FiresStarted);
            json.WriteNumber("firesPutOut", result.FiresPutOut);
            json.WriteNumber("firesBurntOut", result.FiresBurntOut);
            json.WriteNumber("stars", result.Stars);
            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
