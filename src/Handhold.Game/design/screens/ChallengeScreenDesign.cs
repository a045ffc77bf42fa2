using System.Globalization;
using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.meta;
using static Handhold.Game.design.look.UiKit;
using Handhold.Game.design.look;

namespace Handhold.Game.design.screens;

/// <summary>
/// The challenge screen: a card under the top bar with the 25 challenges as rows of a scrolling list. A row
/// shows its number, what to do and the reward, its progress, and either the skip button with its price (the
/// current challenge) or the collect button (a completed one not yet paid); a locked row is covered. As the
/// design leaves them: every row covered, every skip button showing, every collect button hidden; the
/// controller uncovers and switches them when the screen opens.
/// </summary>
public static class ChallengeScreenDesign
{
    public const float CardTop = 100f, CardHeight = 830f;
    public const float ListTop = 86f, ListHeight = 640f;
    public const float RowHeight = 112f, RowGap = 10f;

    /// <param name="Done">Each row's label under its buttons: DONE, or SKIPPED for a skipped challenge.</param>
    public sealed record Handles(GameObject Root, ChallangeController Controller, UiScrollPanel List, UiButton Close, GameObject[] Rows, UiText[] Done);

    /// <summary>Scrolls the list so that row <paramref name="row"/> sits in its middle, as far as the list goes.</summary>
    public static void ShowRow(UiScrollPanel list, int row) =>
        list.Scroll = MathF.Max(0f, RowGap + row * (RowHeight + RowGap) + RowHeight * 0.5f - ListHeight * 0.5f);

    public static Handles Build(GameObject canvas, IReadOnlyList<Challenge> challenges)
    {
        var root = Layer(canvas, "ChallengeScreen");
        var controller = root.AddComponent<ChallangeController>();
        var dim = Box(root, "Backdrop", TopLeft, new(0f, CardTop - 8f), new(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight - (CardTop - 8f)), Ink.WithAlpha(0.6f));
        dim.Touchable = true;

        var card = Element<UiPanel>(root, "Card", Top, new(0f, CardTop), new(510f, CardHeight));
        card.Color = Color.Hex(0xF4F6FB);
        Label(card.GameObject, "Title", "GOALS", 44f, Top, new(0f, 18f), new(300f, 54f), Ink).ShadowColor = Color.Clear;

        // The rows scroll inside the list, clipped to it: drag, wheel, arrows, Page Up/Down.
        var list = Element<UiScrollPanel>(card.GameObject, "List", Top, new(0f, ListTop), new(490f, ListHeight));
        list.ScrollStep = RowHeight + RowGap;
        list.GameObject.AddComponent(new UiGrid
        {
            Columns = 1,
            CellSize = new(470f, RowHeight),
            Spacing = new(0f, RowGap),
            Padding = new(10f, RowGap),
            Centered = true,
        });

        var rows = new GameObject[challenges.Count];
        var done = new UiText[challenges.Count];
        for (int i = 0; i < challenges.Count; i++)
        {
            var c = challenges[i];
            rows[i] = Row(list.GameObject, i, c.Text, c.Reward, c.SkipPrice, controller, out var entry, out done[i]);
            controller.challanges.Add(entry);
        }

        var close = Button(card.GameObject, "Close", Bottom, new(0f, -18f), new(240f, 64f), Blue, () => { }, radius: 24f);
        Label(close.GameObject, "Text", "CLOSE", 32f, Center, new(0f, -3f), new(220f, 44f));

        root.SetActive(false);
        return new Handles(root, controller, list, close, rows, done);
    }

    private static GameObject Row(GameObject content, int id, string text, int reward, int price, ChallangeController controller,
        out ChallangeController.Challange entry, out UiText doneLabel)
    {
        var panel = Box(content, "Row" + (id + 1), Center, Vector2.Zero, Vector2.Zero, Color.White, 18f);
        panel.Stretch();
        panel.Touchable = false;
        panel.ShadowSize = 6f;
        panel.ShadowColor = new Color(0f, 0f, 0f, 0.14f);
        var go = panel.GameObject;

        var badge = Box(go, "Number", Left, new(12f, 0f), new(48f, 48f), Blue, 24f);
        badge.Touchable = false;
        Label(badge.GameObject, "Text", (id + 1).ToString(CultureInfo.InvariantCulture), 26f, Center, new(0f, -1f), new(46f, 40f));

        var what = Label(go, "Text", text, 22f, TopLeft, new(72f, 12f), new(236f, 58f), Ink, UiAlign.Start);
        what.Wrap = true;
        what.VerticalAlign = UiAlign.Start;
        what.ShadowColor = Color.Clear;
        Icon(go, "RewardIcon", HudSprites.Atlas.GetSprite(HudSprites.Ruby), BottomLeft, new(70f, -10f), 28f);
        var rewardText = Label(go, "Reward", "+" + reward.ToString(CultureInfo.InvariantCulture), 22f, BottomLeft, new(100f, -11f), new(90f, 28f),
            Color.Hex(0xC41840), UiAlign.Start);
        rewardText.ShadowColor = Color.Clear;

        var progress = Label(go, "Progress", "", 26f, TopRight, new(-16f, 10f), new(140f, 34f), Ink);
        progress.ShadowColor = Color.Clear;

        // Under the buttons: shows once neither is left, on a challenge done and paid (or skipped).
        var done = Box(go, "Done", BottomRight, new(-12f, -10f), new(146f, 50f), Green.WithAlpha(0.16f), 18f);
        done.Touchable = false;
        var doneText = Label(done.GameObject, "Text", "DONE", 22f, Center, new(0f, -1f), new(136f, 30f), Color.Hex(0x1E8A50));
        doneText.ShadowColor = Color.Clear;
        doneLabel = doneText;

        var skip = Button(go, "Skip", BottomRight, new(-12f, -10f), new(146f, 50f), Orange, () => controller.skipChallange(id), radius: 18f);
        Label(skip.GameObject, "Text", "SKIP", 22f, Left, new(12f, -2f), new(56f, 30f), align: UiAlign.Start);
        Icon(skip.GameObject, "Ruby", HudSprites.Atlas.GetSprite(HudSprites.Ruby), Left, new(66f, -2f), 26f);
        Label(skip.GameObject, "Price", price.ToString(CultureInfo.InvariantCulture), 22f, Left, new(94f, -2f), new(50f, 30f), align: UiAlign.Start);
        // Left of the button, under the reward: shown while the player cannot pay the price.
        var need = Label(skip.GameObject, "Need", "", 18f, Left, new(-124f, 0f), new(118f, 26f), Color.Hex(0xC41840), UiAlign.End);
        need.ShadowColor = Color.Clear;
        need.GameObject.SetActive(false);
        skip.GameObject.AddComponent(new PriceTag { face = skip.GetComponent<UiImage>(), need = need, price = price });

        var collect = Button(go, "Collect", BottomRight, new(-12f, -10f), new(146f, 50f), Green, () => controller.collectMoney(id), radius: 18f);
        Label(collect.GameObject, "Text", "COLLECT", 22f, Center, new(0f, -2f), new(136f, 30f));
        collect.GameObject.SetActive(false);

        var cover = Box(go, "Locked", Center, Vector2.Zero, Vector2.Zero, Color.Hex(0x39425A), 18f);
        cover.Stretch();
        cover.Touchable = false;
        Icon(cover.GameObject, "Padlock", HudSprites.Atlas.GetSprite(HudSprites.Lock), Left, new(20f, 0f), 44f);
        var lockedText = Label(cover.GameObject, "Text", "Locked", 26f,
            Left, new(76f, 0f), new(360f, 36f), Color.Hex(0xC5CCDA), UiAlign.Start);
        lockedText.ShadowColor = Color.Clear;

        entry = new ChallangeController.Challange { unknown = cover.GameObject, skip = skip.GameObject, win = collect.GameObject, progress = progress };
        return go;
    }
}
