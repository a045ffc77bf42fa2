using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;
using Handhold.Game.playerdata;
using static Handhold.Game.design.look.UiKit;

namespace Handhold.Game.design.screens;

/// <summary>
/// The start screen's choice of control scheme: a pill of one part per scheme just above the Skins and Goals
/// buttons, clear of the climber's hands and of where the pause screen's buttons lie. Scheme i plays scene i.
/// </summary>
public static class SchemeChoiceDesign
{
    private const float Inner = 432f, Gap = 6f;

    /// <param name="names">The schemes' names in the settings, by scene.</param>
    /// <param name="labels">What each scheme's part of the pill reads.</param>
    /// <param name="data">The record: the choice shows from level 2 on.</param>
    public static SchemeChoice Build(GameObject start, Action click, PublicData data, string[] names, string[] labels)
    {
        var pill = Plate(start, "SchemeChoice", Bottom, new(0f, -132f), new(440f, 76f));
        var choice = pill.GameObject.AddComponent(new SchemeChoice
        {
            pData = data,
            scenes = Enumerable.Range(0, names.Length).ToArray(),
            names = names,
            lit = Color.White,
            dim = Color.Clear,
            litText = Ink,
            dimText = Color.Hex(0xF1F5FF),
        });
        var options = new UiImage[names.Length];
        var texts = new UiText[names.Length];
        float slot = Inner / names.Length;
        for (int i = 0; i < names.Length; i++)
        {
            int scheme = i;
            float x = (i - (names.Length - 1) * 0.5f) * slot;
            options[i] = Part(pill.GameObject, labels[i] + "Choice", labels[i], x, slot - Gap, () => { click(); choice.choose(scheme); }, out texts[i]);
        }
        choice.options = options;
        choice.labels = texts;
        return choice;
    }

    private static UiImage Part(GameObject pill, string name, string text, float x, float width, Action onClick, out UiText label)
    {
        var button = Button(pill, name, Center, new(x, 0f), new(width, 62f), Color.Clear, onClick, radius: 31f);
        label = Label(button.GameObject, "Text", text, 30f, Center, new(0f, -2f), new(width - 10f, 44f));
        return button.GetComponent<UiImage>()!;
    }
}
