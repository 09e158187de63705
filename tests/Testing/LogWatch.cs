using System.Runtime.CompilerServices;
using Emberwatch.Engine;

namespace Emberwatch.Testing;

/// <summary>
/// Keeps, per watched world, the warnings and errors it logged and the ones its test expects;
/// <see cref="CheckWorldLogsAttribute"/> reads them when the test ends.
/// </summary>
internal static class LogWatch
{
    private static readonly AsyncLocal<List<Watched>?> _current = new();
    private static readonly ConditionalWeakTable<World, Watched> _byWorld = [];

    public static void BeginTest() => _current.Value = [];

    public static void Watch(World world)
    {
        var watched = new Watched();
        world.Log.Sinks.Add(watched);
        _byWorld.AddOrUpdate(world, watched);
        _current.Value?.Add(watched);
    }

    public static void Expect(World world, LogLevel level, string fragment)
    {
        if (!_byWorld.TryGetValue(world, out var watched))
        {
            throw new InvalidOperationException("ExpectLog needs a world made by TestWorld.");
        }

        watched.Expected.Add((level, fragment));
    }

    /// <summary>The unexpected lines of the worlds made since the test began; clears the list.</summary>
    public static IReadOnlyList<LogLine> EndTest()
    {
        var worlds = _current.Value ?? [];
        _current.Value = null;
        return [.. worlds.SelectMany(w => w.Unexpected())];
    }

    private sealed class Watched : ILogSink
    {
        private readonly List<LogLine> _lines = [];

        public List<(LogLevel Level, string Fragment)> Expected { get; } = [];

        public void Write(LogLine line)
        {
            if (line.Level != LogLevel.Information)
            {
                _lines.Add(line);
            }
        }

        public IEnumerable<LogLine> Unexpected() =>
            _lines.Where(l => !Expected.Any(e => e.Level == l.Level && l.Text.Contains(e.Fragment, StringComparison.Ordinal)));
    }
}
