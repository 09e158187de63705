/*
 * Turns each analytics call into a named operation with its arguments and hands it to the sink as
 * one record. Public methods only pick the operation name and argument names; the private Write
 * checks the opt-out, builds the record through AnalyticsServices.Record and passes it on. The
 * opt-out lives in the shared AnalyticsServices object, so a change there takes effect on the next
 * call.
 */
namespace Emberwatch.Engine;

/// <summary>The engine analytics service as local records ("engine"); nothing is recorded while the player has opted out.</summary>
public sealed class EngineAnalyticsService(AnalyticsServices services, IAnalyticsSink sink) : IEngineAnalyticsService
{
    public const string SERVICE = "engine";

    public bool IsOptedOut => services.OptedOut;

    public IAnalyticsSink Sink => sink;

    /// <summary>
    /// An omitted extraData still gets its key, with the value null, so a record's keys don't
    /// depend on what the caller passed.
    /// </summary>
    public void GameStart(IReadOnlyDictionary<string, object?>? extraData = null) =>
        Write("gameStart", ("extraData", extraData));

    public void GameOver(string? name = null, IReadOnlyDictionary<string, object?>? extraData = null) =>
        Write("gameOver", ("name", name), ("extraData", extraData));

    public void LevelStart(string levelName, IReadOnlyDictionary<string, object?>? extraData = null) =>
        Write("levelStart", ("levelName", levelName), ("extraData", extraData));

    public void LevelComplete(string levelName, IReadOnlyDictionary<string, object?>? extraData = null) =>
        Write("levelComplete", ("levelName", levelName), ("extraData", extraData));

    public void TutorialStart(string? tutorialId = null, IReadOnlyDictionary<string, object?>? extraData = null) =>
        Write("tutorialStart", ("tutorialId", tutorialId), ("extraData", extraData));

    public void TutorialStep(int stepIndex, string? tutorialId = null, IReadOnlyDictionary<string, object?>? extraData = null)
    {
        // Numbers and flags are boxed only for a call that is recorded.
        if (!IsOptedOut)
        {
            // TutorialStep(2) gives a "tutorialStep" record with stepIndex 2 and null for both
            // tutorialId and extraData.
            Write("tutorialStep", ("stepIndex", stepIndex), ("tutorialId", tutorialId), ("extraData", extraData));
        }
    }

    public void TutorialComplete(string? tutorialId = null, IReadOnlyDictionary<string, object?>? extraData = null) =>
        Write("tutorialComplete", ("tutorialId", tutorialId), ("extraData", extraData));

    public void AdStart(bool rewarded, int advertisingNetwork, string? placementId, IReadOnlyDictionary<string, object?>? extraData = null)
    {
        if (!IsOptedOut)
        {
            Write("adStart", ("rewarded", rewarded), ("advertisingNetwork", advertisingNetwork), ("placementId", placementId), ("extraData", extraData));
        }
    }

    public void AdComplete(bool rewarded, int advertisingNetwork, string? placementId, IReadOnlyDictionary<string, object?>? extraData = null)
    {
        if (!IsOptedOut)
        {
            Write("adComplete", ("rewarded", rewarded), ("advertisingNetwork", advertisingNetwork), ("placementId", placementId), ("extraData", extraData));
        }
    }

    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object?> parameters)
    {
        // Checked before the opt-out, so null parameters throw even when nothing would be
        // recorded.
        ArgumentNullException.ThrowIfNull(parameters);
        Write("customEvent", ("eventName", eventName), ("parameters", parameters));
    }

    // The arguments stay on the stack: a call made while opted out allocates nothing.
    private void Write(string operation, params ReadOnlySpan<(string Name, object? Value)> arguments)
    {
        if (!services.OptedOut)
        {
            // The record holds the caller's dictionaries by reference, so changing one afterwards
            // also changes what a sink that keeps records will show.
            sink.Write(AnalyticsServices.Record(SERVICE, operation, arguments));
        }
    }
}
