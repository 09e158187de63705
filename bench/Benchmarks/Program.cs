using BenchmarkDotNet.Running;
using Emberwatch.Benchmarks;

// "raw" draws a level plainly, to set beside the game's own frames; anything else picks benchmarks.
if (args is ["raw", .. var options])
{
    return RawReference.Run(options, Console.Out, Console.Error);
}

BenchmarkSwitcher.FromAssembly(typeof(WorldStepBenchmark).Assembly).Run(args);
return 0;
