using Handhold.Game.core;

namespace Handhold.Game.playerdata;

/// <summary>One level as the records keep it: how it ended, its climbing speed, and whether an assist helped.</summary>
public readonly record struct LevelResult(int Level, LevelEnd End, float FeetPerMinute, bool Assisted);
