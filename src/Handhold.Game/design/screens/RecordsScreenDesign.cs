using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.meta;
using static Handhold.Game.design.look.UiKit;

namespace Handhold.Game.design.screens;

/// <summary>
/// The records screen over the start screen: a card like the goals' with a tab per scheme, the scheme's figures
/// in rows, and the plot of its last 50 levels (a bar per level, as high as its climbing speed, coloured by how it
/// ended) with a legend. Opens from the start screen's Records button and closes with CLOSE or Esc.
/// </summary>
public static class RecordsScreenDesign
{
    public const float CardTop = 100f, CardHeight = 850f;
    public const float PlotTop = 456f, PlotWidth = 470f, PlotHeight = 224f, PlotInset = 12f;

    /// <param name="Open">Opens the screen on the records of the scheme played now.</param>
    public sealed record Handles(GameObject Root, RecordsScreen Screen, UiButton Close, UiButton[] Tabs, Action Open);

    /// <param name="schemeNames">The schemes' schemeNames in the settings and the records, by scene.</param>
    /// <param name="schemeLabels">Each scheme's tab.</param>
    /// <param name="current">The scheme played now: the screen opens on its records.</param>
    public static Handles Build(GameObject canvas, Action click, IReadOnlyList<string> schemeNames, IReadOnlyList<string> schemeLabels, int current)
    {
        var root = Layer(canvas, "RecordsScreen");
        var screen = root.AddComponent(new RecordsScreen { schemes = schemeNames.ToArray() });
        var dim = Box(root, "Backdrop", TopLeft, new(0f, CardTop - 8f), new(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight - (CardTop - 8f)), Ink.WithAlpha(0.6f));
        dim.Touchable = true;

        var card = Element<UiPanel>(root, "Card", Top, new(0f, CardTop), new(510f, CardHeight));
        card.Color = Color.Hex(0xF4F6FB);
        Label(card.GameObject, "Title", "RECORDS", 44f, Top, new(0f, 18f), new(300f, 54f), Ink).ShadowColor = Color.Clear;

        // One tab per scheme, in a dark pill like the start screen's choice.
        var pill = Box(card.GameObject, "Schemes", Top, new(0f, 84f), new(440f, 62f), Ink.WithAlpha(0.85f), 31f);
        pill.Touchable = false;
        var tabs = new UiButton[schemeNames.Count];
        var tabFaces = new UiImage[schemeNames.Count];
        var tabTexts = new UiText[schemeNames.Count];
        float slot = 428f / schemeNames.Count;
        for (int i = 0; i < schemeNames.Count; i++)
        {
            string name = schemeNames[i];
            float x = (i - (schemeNames.Count - 1) * 0.5f) * slot;
            tabs[i] = Button(pill.GameObject, schemeLabels[i] + "Tab", Center, new(x, 0f), new(slot - 8f, 50f), Color.Clear, () =>
            {
                click();
                screen.Show(name);
            }, radius: 25f);
            tabFaces[i] = tabs[i].GetComponent<UiImage>()!;
            tabTexts[i] = Label(tabs[i].GameObject, "Text", schemeLabels[i], 28f, Center, new(0f, -2f), new(slot - 16f, 40f));
            tabTexts[i].ShadowColor = Color.Clear;
        }
        screen.tabs = tabFaces;
        screen.tabTexts = tabTexts;

        // The figures: a name on the left, the value on the right, on white rows.
        string[] names = ["Highest level", "Won / lost", "Lost to", "Win streak", "Play time", "Best speed"];
        var values = new UiText[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            float y = 158f + i * 44f;
            var row = Box(card.GameObject, "Row" + i, Top, new(0f, y), new(470f, 38f), Color.White, 14f);
            row.Touchable = false;
            var n = Label(row.GameObject, "Name", names[i], 22f, Left, new(14f, -1f), new(170f, 30f), Color.Hex(0x5A6478), UiAlign.Start);
            n.ShadowColor = Color.Clear;
            values[i] = Label(row.GameObject, "Value", "", 24f, Right, new(-14f, -1f), new(290f, 32f), Ink, UiAlign.End);
            values[i].ShadowColor = Color.Clear;
        }
        screen.highest = values[0];
        screen.wonLost = values[1];
        screen.causes = values[2];
        screen.causes.FontSize = 21f;
        screen.streak = values[3];
        screen.playTime = values[4];
        screen.bestSpeed = values[5];

        var plotTitle = Label(card.GameObject, "PlotTitle", "Last 50 levels: climbing speed", 24f, Top, new(0f, PlotTop - 34f), new(470f, 30f), Ink);
        plotTitle.ShadowColor = Color.Clear;
        var plot = Box(card.GameObject, "Plot", Top, new(0f, PlotTop), new(PlotWidth, PlotHeight), Color.White, 16f);
        plot.Touchable = false;
        plot.OutlineWidth = 2f;
        plot.OutlineColor = Color.Hex(0xD5DBE7);
        float inner = PlotHeight - 2f * PlotInset - 18f;
        screen.plotHeight = inner;
        // A faint line at the top of the scale and one at half of it.
        for (int g = 0; g < 2; g++)
        {
            var line = Box(plot.GameObject, "Grid" + g, BottomLeft, new(PlotInset, -(PlotInset + inner * (g == 0 ? 1f : 0.5f))), new(PlotWidth - 2f * PlotInset, 2f),
                Color.Hex(0xE4E8F0));
            line.Touchable = false;
        }
        var baseLine = Box(plot.GameObject, "Base", BottomLeft, new(PlotInset, -PlotInset + 1f), new(PlotWidth - 2f * PlotInset, 2f), Color.Hex(0xB8C0D0));
        baseLine.Touchable = false;
        screen.scaleTop = Label(plot.GameObject, "ScaleTop", "", 18f, TopLeft, new(PlotInset, 4f), new(120f, 22f), Color.Hex(0x5A6478), UiAlign.Start);
        screen.scaleTop.ShadowColor = Color.Clear;
        var unit = Label(plot.GameObject, "Unit", "ft/min", 18f, TopRight, new(-PlotInset, 4f), new(120f, 22f), Color.Hex(0x5A6478), UiAlign.End);
        unit.ShadowColor = Color.Clear;

        const int count = 50;
        float step = (PlotWidth - 2f * PlotInset) / count;
        var bars = new UiImage[count];
        for (int i = 0; i < count; i++)
        {
            bars[i] = Box(plot.GameObject, "Bar" + i, BottomLeft, new(PlotInset + i * step + 1f, -(PlotInset + 1f)), new(step - 2f, 6f), RecordsScreen.WonColor, 2.5f);
            bars[i].Touchable = false;
            bars[i].GameObject.SetActive(false);
        }
        screen.bars = bars;
        screen.empty = Label(plot.GameObject, "Empty", "No levels played yet", 24f, Center, Vector2.Zero, new(400f, 34f), Color.Hex(0x8D99AE));
        screen.empty.ShadowColor = Color.Clear;
        screen.firstLevel = Label(card.GameObject, "FirstLevel", "", 18f, TopLeft, new(24f, PlotTop + PlotHeight + 4f), new(150f, 24f), Color.Hex(0x5A6478), UiAlign.Start);
        screen.firstLevel.ShadowColor = Color.Clear;
        screen.lastLevel = Label(card.GameObject, "LastLevel", "", 18f, TopRight, new(-24f, PlotTop + PlotHeight + 4f), new(150f, 24f), Color.Hex(0x5A6478), UiAlign.End);
        screen.lastLevel.ShadowColor = Color.Clear;

        // The legend: a swatch and a word per way a level ends.
        (string Word, Color Color)[] legend =
        [
            ("won", RecordsScreen.WonColor), ("water", RecordsScreen.WaterColor), ("arms", RecordsScreen.ArmsColor),
            ("fall", RecordsScreen.FallColor), ("broken", RecordsScreen.BrokenColor),
        ];
        float lx = 20f;
        foreach (var (word, color) in legend)
        {
            var swatch = Box(card.GameObject, "Legend-" + word, TopLeft, new(lx, PlotTop + PlotHeight + 36f), new(16f, 16f), color, 4f);
            swatch.Touchable = false;
            var w = Label(card.GameObject, "LegendText-" + word, word, 20f, TopLeft, new(lx + 22f, PlotTop + PlotHeight + 31f), new(70f, 26f), Ink, UiAlign.Start);
            w.ShadowColor = Color.Clear;
            lx += 94f;
        }
        var pale = Label(card.GameObject, "LegendAssisted", "pale: an assist helped", 18f, Top, new(0f, PlotTop + PlotHeight + 60f), new(400f, 24f), Color.Hex(0x5A6478));
        pale.ShadowColor = Color.Clear;

        var close = Button(card.GameObject, "Close", Bottom, new(0f, -14f), new(240f, 64f), Blue, () => { }, radius: 24f);
        close.DefaultFocus = true;
        Label(close.GameObject, "Text", "CLOSE", 32f, Center, new(0f, -3f), new(220f, 44f));
        close.OnClick(() =>
        {
            click();
            root.Scene.Ui.Screens.Close(root);
        });

        string opening = schemeNames[current];
        root.SetActive(false);
        return new Handles(root, screen, close, tabs, () =>
        {
            root.Scene.Ui.Screens.Open(root);
            screen.Show(opening);
        });
    }
}
