namespace Handhold.Game.core;

/// <summary>
/// One challenge as the game offers it. <see cref="Threshold"/> is what the rule compares with (a level,
/// feet, rubies, wins, minutes, grabs or a market path); <see cref="Target"/> is the progress that the
/// record shows as done, which for a one-step challenge is 1 whatever its threshold.
/// </summary>
public sealed record Challenge(int Id, ChallengeKind Kind, int Threshold, int Target, int Reward, int SkipPrice, string Text);
