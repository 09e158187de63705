namespace Quillfern.CommonTools.Timer;

/// <summary>The key choice shared by the dispatcher and the spawner.</summary>
internal static class TimeKeys
{
    /// <summary>The last position in list order whose key has been reached, or -1.</summary>
    public static int LatestReached<T>(List<T> pairs, Func<T, float> key, float reached)
    {
        var candidate = -1;
        for (var i = 0; i < pairs.Count; i++)
        {
            if (key(pairs[i]) <= reached)
            {
                candidate = i;
            }
        }

        return candidate;
    }
}
