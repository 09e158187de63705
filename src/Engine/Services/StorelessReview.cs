namespace Emberwatch.Engine;

/// <summary>Review requests where no store exists (desktop, tests): logged and counted.</summary>
public sealed class StorelessReview(Log log) : IStoreReview
{
    public int RequestCount { get; private set; }

    public void RequestReview()
    {
        RequestCount++;
        log.Info("Store review requested; this platform has no store to ask.");
    }
}
