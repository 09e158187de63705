using BenchmarkDotNet.Running;
using Emberwatch.Benchmarks;

// "raw" draws a level plainly, to set beside the game's own frames; "league" plays the bot over
// every level; anything else picks benchmarks.
if (args is ["raw", .. var options])
{
    return RawReference.Run(options, Console.Out, Console.Error);
}

if (args.Length > 0 && args[0] == League.COMMAND)
{
    return League.Run(args[1..], Console.Out, Console.Error);
}

if (args.Length > 0 && args[0] == Curve.COMMAND)
{
    return Curve.Run(args[1..], Console.Out, Console.Error);
}

BenchmarkSwitcher.FromAssembly(typeof(WorldStepBenchmark).Assembly).Run(args);
return 0;
