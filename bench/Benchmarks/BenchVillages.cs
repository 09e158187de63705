namespace Emberwatch.Benchmarks;

/// <summary>The benchmark villages that copy beside the benchmarks.</summary>
public static class BenchVillages
{
    /// <summary>200 props and ten fire starters that set about 40 of them alight at once.</summary>
    public const string VILLAGE_200 = "village_200.json";

    /// <summary>200 props in blocks between streets, bridged by hedges: one fire at the centre runs through nearly all of it.</summary>
    public const string BURNING_200 = "village_200_burning.json";

    /// <summary>The same at the level cap, 400 props.</summary>
    public const string BURNING_400 = "village_400_burning.json";

    public static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, file);
}
