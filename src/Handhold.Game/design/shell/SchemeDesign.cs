using Handhold.Game.core;

namespace Handhold.Game.design.shell;

/// <summary>
/// One control scheme as the game lists it: its name in the settings and on the command line, the label of its
/// half of the start screen's choice, and its design, which builds everything only it has on the shell's objects
/// and gives back what the shell needs of it.
/// </summary>
public sealed record SchemeDesign(string Name, string Label, Func<LevelShell, IControlScheme> Build);
