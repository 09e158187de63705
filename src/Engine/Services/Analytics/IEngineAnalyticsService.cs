/*
 * Lets game code report standard progress and ad events, or its own named ones, without knowing
 * where they end up. Calls return nothing, so a caller learns only from IsOptedOut that reporting
 * is switched off.
 */
namespace Emberwatch.Engine;

/// <summary>The engine's own analytics service: standard game, level, tutorial and ad events, and custom events.</summary>
public interface IEngineAnalyticsService
{
    /// <summary>The player has opted out of analytics.</summary>
    bool IsOptedOut { get; }

    void GameStart(IReadOnlyDictionary<string, object?>? extraData = null);

    void GameOver(string? name = null, IReadOnlyDictionary<string, object?>? extraData = null);

    void LevelStart(string levelName, IReadOnlyDictionary<string, object?>? extraData = null);

    void LevelComplete(string levelName, IReadOnlyDictionary<string, object?>? extraData = null);

    void TutorialStart(string? tutorialId = null, IReadOnlyDictionary<string, object?>? extraData = null);

    void TutorialStep(int stepIndex, string? tutorialId = null, IReadOnlyDictionary<string, object?>? extraData = null);

    void TutorialComplete(string? tutorialId = null, IReadOnlyDictionary<string, object?>? extraData = null);

    void AdStart(bool rewarded, int advertisingNetwork, string? placementId, IReadOnlyDictionary<string, object?>? extraData = null);

    void AdComplete(bool rewarded, int advertisingNetwork, string? placementId, IReadOnlyDictionary<string, object?>? extraData = null);

    /// <summary>
    /// Unlike the optional extraData elsewhere, parameters is required: EngineAnalyticsService
    /// throws on null, so pass an empty dictionary when there is nothing to add.
    /// </summary>
    void CustomEvent(string eventName, IReadOnlyDictionary<string, object?> parameters);
}
