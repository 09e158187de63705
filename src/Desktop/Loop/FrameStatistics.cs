namespace Emberwatch.Desktop;

/// <summary>
/// Median, percentiles and largest of a stream of non-negative samples in constant memory: a
/// histogram with buckets 0.5 % wide from a thousandth up to a hundred million, so a run of
/// billions of frames takes no more room than a run of ten. The largest sample is kept exactly.
/// </summary>
internal sealed class FrameStatistics
{
    public const double SMALLEST = 0.001;
    private const double BUCKET_GROWTH = 1.005;
    private const double LARGEST = 1e8;
    private static readonly double _logGrowth = Math.Log(BUCKET_GROWTH);
    private static readonly int _bucketCount = (int)Math.Ceiling(Math.Log(LARGEST / SMALLEST) / _logGrowth) + 2;
    private readonly long[] _counts = new long[_bucketCount];

    public long Count { get; private set; }

    /// <summary>The largest sample, exactly; 0 before any.</summary>
    public double Max { get; private set; }

    public double Median => Percentile(0.5);

    /// <summary>Forgets every sample, without letting go of the buckets.</summary>
    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
        Max = 0;
    }

    public void Add(double value)
    {
        if (!double.IsFinite(value) || value < 0)
        {
            value = 0;
        }

        _counts[BucketOf(value)]++;
        Count++;
        Max = Math.Max(Max, value);
    }

    /// <summary>
    /// The sample at this share of the sorted run (0.95: the 5 % worst begin here), within a quarter
    /// of a percent; 0 before any sample.
    /// </summary>
    public double Percentile(double share)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = Math.Clamp((long)Math.Ceiling(share * Count), 1, Count);
        long seen = 0;
        for (var bucket = 0; bucket < _counts.Length; bucket++)
        {
            seen += _counts[bucket];
            if (seen >= rank)
            {
                return Math.Min(Middle(bucket), Max);
            }
        }

        return Max;
    }

    private static int BucketOf(double value) =>
        value < SMALLEST ? 0 : Math.Min(_bucketCount - 1, 1 + (int)(Math.Log(value / SMALLEST) / _logGrowth));

    private static double Middle(int bucket) =>
        bucket == 0 ? 0 : SMALLEST * Math.Pow(BUCKET_GROWTH, bucket - 1 + 0.5);
}
