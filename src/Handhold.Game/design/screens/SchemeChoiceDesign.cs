using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;
using static Handhold.Game.design.look.UiKit;

namespace Handhold.Game.design.screens;

/// <summary>
/// The start screen's two-way choice of control scheme: a pill of two halves just above the Skins and Goals
/// buttons, clear of the climber's hands and of where the pause screen's buttons lie.
/// </summary>
public static class SchemeChoiceDesign
{
    public static SchemeChoice Build(GameObject start, Action click)
    {
        var pill = Plate(start, "SchemeChoice", Bottom, new(0f, -132f), new(440f, 76f));
        var choice = pill.GameObject.AddComponent(new SchemeChoice
        {
            scenes = [GameScenes.Climb, GameScenes.Launch],
            names = [GameScenes.NameOf(GameScenes.Climb), GameScenes.NameOf(GameScenes.Launch)],
            lit = Color.White,
            dim = Color.Clear,
            litText = Ink,
            dimText = Color.Hex(0xF1F5FF),
        });
        var climb = Half(pill.GameObject, "ClimbChoice", "Climb", -1, () => { click(); choice.choose(0); }, out var climbText);
        var launch = Half(pill.GameObject, "LaunchChoice", "Launch", 1, () => { click(); choice.choose(1); }, out var launchText);
        choice.options = [climb, launch];
        choice.labels = [climbText, launchText];
        return choice;
    }

    private static UiImage Half(GameObject pill, string name, string text, int side, Action onClick, out UiText label)
    {
        var button = Button(pill, name, Center, new(side * 108f, 0f), new(210f, 62f), Color.Clear, onClick, radius: 31f);
        label = Label(button.GameObject, "Text", text, 30f, Center, new(0f, -2f), new(200f, 44f));
        return button.GetComponent<UiImage>()!;
    }
}
