namespace Emberwatch.Content;

/// <summary>How one headless play of a level ended.</summary>
/// <param name="Won">The level-complete screen came.</param>
/// <param name="Lost">The game-over screen came (neither means the frames ran out).</param>
/// <param name="BurntShare">The level's burnt share when it ended.</param>
/// <param name="Stars">Stars the level's shares give that burnt share on a win, 0 otherwise.</param>
/// <param name="PlayTime">Seconds of game time from Play to the end.</param>
/// <param name="StuckShare">Share of the play time in which the bot was steered without progress.</param>
public readonly record struct TrialResult(bool Won, bool Lost, float BurntShare, int Stars, float PlayTime, float StuckShare);
