using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Emberwatch.Content;

namespace Emberwatch.Benchmarks;

/// <summary>
/// What endless play pays for each stage before it is served: generating a village and proving it
/// (the bot's play and a play standing still, headless). Each iteration is one seed's village.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 5, warmupCount: 1)]
public class VillageProofBenchmark
{
    private int _seed;

    [Params(VillageSize.Small, VillageSize.Medium, VillageSize.Large)]
    public VillageSize Size { get; set; }

    [IterationSetup]
    public void NextSeed() => _seed++;

    [Benchmark]
    public LevelData? GenerateAndProve() => VillageProof.Prove(VillageGenerator.Generate(_seed, Size), _seed);
}
