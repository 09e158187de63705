using BenchmarkDotNet.Running;
using Emberwatch.Content;

// "curve [N ...]" prints the difficulty table of docs/levels.md (every level, or those numbered);
// anything else runs the benchmarks.
if (args is ["curve", .. var numbers])
{
    var levels = LevelLoader.LoadBuiltIn();
    var chosen = numbers.Length == 0 ? Enumerable.Range(1, levels.Count) : numbers.Select(n => int.TryParse(n, out var level) && level >= 1 && level <= levels.Count
        ? level
        : throw new ArgumentException($"curve: no level \"{n}\"; the levels are numbered 1 to {levels.Count}"));
    var data = Directory.CreateTempSubdirectory("emberwatch-curve-");
    try
    {
        Console.Write(DifficultyCurve.Markdown(DifficultyCurve.Measure(levels, chosen, data.FullName)));
    }
    finally
    {
        data.Delete(recursive: true);
    }

    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Emberwatch.Benchmarks.WorldStepBenchmark).Assembly).Run(args);
