namespace Emberwatch.Content;

/// <summary>How one headless play of a level ended: all fires out (or all healed) in time, and the share that burnt.</summary>
public readonly record struct TrialOutcome(bool FiresOut, float BurntShare);
