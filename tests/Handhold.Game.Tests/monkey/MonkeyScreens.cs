using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.autoplay;

namespace Handhold.Game.Tests.monkey;

/// <summary>
/// The screens the monkey reports on, each with how to tell it is showing. The monkey reaches them the way a player
/// does, by tapping whatever buttons show and pressing keys, so a new screen needs no driving code: add a line here
/// (by the name of its layer under the canvas, or a test of its own) and the run counts it and the test asks for it.
/// </summary>
public static class MonkeyScreens
{
    /// <summary>A screen: its name in the report, and whether it shows now.</summary>
    public sealed record Screen(string Name, Func<HeadlessHost, Func<string, GameObject?>, bool> Showing);

    private static Screen Layer(string name, string layer) => new(name, (_, find) => find(layer) is { ActiveInHierarchy: true });

    public static IReadOnlyList<Screen> All { get; } =
    [
        Layer("start", "start"),
        Layer("level", "play"),
        Layer("end panel", "finish"),
        Layer("market", "MarketUi"),
        Layer("goals", "ChallengeScreen"),
        Layer("settings", "SettingsScreen"),
        Layer("records", "RecordsScreen"),
        Layer("replay", "ReplayControls"),
        new("pause", (host, _) => host.Scene.Ui.Screens.Top is { Name: PauseScreen.ObjectName, ActiveInHierarchy: true }),
        new("demo", (host, _) => host.Scene.Pilot is AutoplayDemo),
    ];
}
