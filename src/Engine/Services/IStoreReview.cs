namespace Emberwatch.Engine;

/// <summary>Asks the app store to show its rating prompt; the store decides whether it appears.</summary>
public interface IStoreReview
{
    void RequestReview();
}
