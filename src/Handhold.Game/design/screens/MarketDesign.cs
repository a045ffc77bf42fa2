using System.Globalization;
using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.meta;
using static Handhold.Game.design.look.UiKit;
using Handhold.Game.core;
using Handhold.Game.design.look;

namespace Handhold.Game.design.screens;

/// <summary>
/// The skin market, "MarketUi": a card under the top bar (the money stays in sight) with a strip of three
/// pages side by side, one per path, that swipes sideways; each page holds its path's nine skins as
/// portraits in a 3 × 3 grid (locked ones dimmed under a padlock) and its buy button with the price. Page
/// dots and edge arrows below; the selection frame and the purchase highlight move from skin to skin.
/// Built inactive: the market wakes when it first opens.
/// </summary>
public static class MarketDesign
{
    public static readonly string[] PathNames = ["Everyday", "Athletes", "Legends"];

    private const float CardTop = 100f, CardHeight = 830f;
    private const float StripTop = CardTop + 110f, StripHeight = 610f;
    private static readonly Vector2 Cell = new(140f, 152f);
    // Rows stand further apart than columns: the IN USE tag over a card stays clear of the card above, and the
    // columns clear of the page arrows at the edges.
    private const float ColumnGap = 10f, RowGap = 18f, TopRowGap = 22f;

    /// <summary>The market's objects, for the screen's opening and closing.</summary>
    public sealed record Handles(GameObject Root, MainMarket Market, PageSwiper Swiper, UiButton Close,
        UiButton Previous, UiButton Next, UiButton[] Buy, GameObject[][] Skins);

    public static Handles Build(GameObject canvas, Action click, mainController main, UiShowMoney money, playMusic sound)
    {
        var root = Layer(canvas, ObjectNames.MarketUi);
        var market = root.AddComponent(new MainMarket { mainS = main, uiMoney = money, playM = sound });
        var dim = Box(root, "Backdrop", TopLeft, new(0f, CardTop - 8f), new(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight - (CardTop - 8f)), Ink.WithAlpha(0.6f));
        dim.Touchable = true; // the level behind takes no presses while the market is open

        var card = Element<UiPanel>(root, "Card", Top, new(0f, CardTop), new(510f, CardHeight));
        card.Color = Color.Hex(0xF4F6FB);
        Label(card.GameObject, "Title", "SKINS", 44f, Top, new(0f, 18f), new(300f, 54f), Ink).ShadowColor = Color.Clear;
        var pageName = Label(card.GameObject, "PageName", PathNames[0], 26f, Top, new(0f, 72f), new(300f, 36f), Color.Hex(0x5A6680));
        pageName.ShadowColor = Color.Clear;

        // The strip spans the canvas's width per page, so one page is one canvas width wherever it is.
        // Only the page in view shows: the strip slides under a clipping frame as wide as the canvas.
        var view = Element<UiScrollPanel>(root, "PagesView", TopLeft, new(0f, StripTop), new(UiCanvas.ReferenceWidth, StripHeight));
        view.Touchable = false;
        var stripImg = Box(view.GameObject, "Pages", TopLeft, Vector2.Zero, new(3 * PageSwiper.PageWidth, StripHeight), Color.Clear);
        stripImg.Touchable = true; // a swipe may start anywhere on a page, locked skins included
        var strip = stripImg.GameObject;
        var swiper = strip.AddComponent(new PageSwiper { mainM = market, totalPages = 3 });

        var skins = new GameObject[3][];
        var buy = new UiButton[3];
        for (int p = 0; p < 3; p++)
        {
            var page = Element<UiRect>(strip, "Page" + (p + 1), TopLeft, new(p * PageSwiper.PageWidth, 0f), new(PageSwiper.PageWidth, StripHeight));
            skins[p] = new GameObject[9];
            for (int i = 0; i < 9; i++) skins[p][i] = SkinButton(page.GameObject, p, i, market);
            int path = p;
            buy[p] = Button(page.GameObject, "Buy", Bottom, new(0f, -8f), new(330f, 64f), Orange, () => market.randomUnlock(path), radius: 24f);
            Label(buy[p].GameObject, "Text", "UNLOCK", 30f, Left, new(26f, -3f), new(150f, 44f), align: UiAlign.Start);
            var pricePlate = Box(buy[p].GameObject, "Price", Right, new(-12f, -3f), new(128f, 48f), Ink.WithAlpha(0.25f), 24f);
            pricePlate.Touchable = false;
            Icon(pricePlate.GameObject, "Ruby", HudSprites.Atlas.GetSprite(HudSprites.Ruby), Left, new(6f, 0f), 36f);
            Label(pricePlate.GameObject, "Amount", MainMarket.Prices[p].ToString(CultureInfo.InvariantCulture), 30f, Left,
                new(44f, 1f), new(80f, 40f), align: UiAlign.Start);
            // Over the button, under the last row of skins (clear of its names): shown while the player cannot pay the price.
            var need = Label(buy[p].GameObject, "Need", "", 20f, Top, new(0f, -24f), new(330f, 22f), Color.Hex(0xC41840));
            need.ShadowColor = Color.Clear;
            need.GameObject.SetActive(false);
            buy[p].GameObject.AddComponent(new PriceTag { face = buy[p].GetComponent<UiImage>(), need = need, price = MainMarket.Prices[p] });
        }

        // Page dots: the blue one moves under the current page's dot.
        var dots = Element<UiRect>(root, "Dots", Top, new(0f, StripTop + StripHeight + 8f), new(120f, 24f));
        var marks = new GameObject[3];
        for (int p = 0; p < 3; p++)
        {
            var dot = Box(dots.GameObject, "mark" + (p + 1), Center, new((p - 1) * 36f, 0f), new(18f, 18f), Color.Hex(0xC5CCDA), 9f);
            dot.Touchable = false;
            marks[p] = dot.GameObject;
        }
        var blue = Box(marks[0], "markBlue", Center, Vector2.Zero, new(22f, 22f), Blue, 11f);
        blue.Touchable = false;

        var previous = Arrow(root, "Previous", Left, new(6f, StripTop + StripHeight * 0.42f - UiCanvas.ReferenceHeight * 0.5f), "<",
            () => { click(); swiper.GoTo(swiper.CurrentPage - 1); });
        var next = Arrow(root, "Next", Right, new(-6f, StripTop + StripHeight * 0.42f - UiCanvas.ReferenceHeight * 0.5f), ">",
            () => { click(); swiper.GoTo(swiper.CurrentPage + 1); });

        var close = Button(card.GameObject, "Close", Bottom, new(0f, -12f), new(240f, 64f), Blue, () => { }, radius: 24f);
        Label(close.GameObject, "Text", "CLOSE", 32f, Center, new(0f, -3f), new(220f, 44f));

        // The frame around the selected skin, drawn over it; the highlight that hops over the candidates.
        var frame = Box(root, "Selected", Center, Vector2.Zero, Vector2.Zero, Color.Clear, 20f);
        frame.Stretch(-5f);
        frame.Touchable = false;
        frame.OutlineWidth = 6f;
        frame.OutlineColor = Green;
        var tag = Box(frame.GameObject, "Tag", Top, new(0f, -12f), new(84f, 24f), Green, 12f);
        tag.Touchable = false;
        Label(tag.GameObject, "Text", "IN USE", 17f, Center, new(0f, -1f), new(80f, 22f));
        var win = Box(root, "Highlight", Center, Vector2.Zero, Vector2.Zero, Color.Hex(0xFFD23F), 22f);
        win.Stretch(-9f);
        win.Touchable = false;
        win.ShadowSize = 16f;
        win.ShadowColor = Color.Hex(0xFFB000, 0.7f);
        win.GameObject.SetActive(false);

        market.all = [.. skins.Select(s => new MainMarket.index { characters = s })];
        market.selectedImg = frame.GameObject;
        market.winImg = win.GameObject;
        market.button = [.. buy.Select(b => (GameObject?)b.GameObject)];
        market.mark = marks;
        market.markBlue = blue.GameObject;
        root.AddComponent(new PageTitle { text = pageName, market = market, previous = previous.GameObject, next = next.GameObject });
        root.AddComponent(new PageKeys { swiper = swiper, click = click });

        root.SetActive(false);
        return new Handles(root, market, swiper, close, previous, next, buy, skins);
    }

    /// <summary>
    /// One skin: a card (touchable once owned) whose first child is the portrait and second the lock,
    /// as the market expects, then the name.
    /// </summary>
    private static GameObject SkinButton(GameObject page, int path, int index, MainMarket market)
    {
        int col = index % 3, row = index / 3;
        float x = (col - 1) * (Cell.X + ColumnGap);
        // The top row sits low enough that the selection frame's tag above a card stays inside the clipped strip.
        float y = TopRowGap + row * (Cell.Y + RowGap);
        var card = Box(page, "Skin" + (index + 1), Top, new(x, y), Cell, Color.White, 18f);
        card.Touchable = false;
        card.ShadowSize = 8f;
        card.ShadowColor = new Color(0f, 0f, 0f, 0.18f);
        card.OutlineWidth = 2f;
        card.OutlineColor = Color.Hex(0xD5DAE5);
        var go = card.GameObject;
        var select = go.AddComponent(new SkinSelect { path = path, index = index, marketS = market });
        go.AddComponent<UiButton>().OnClick(select.onSelect);

        var portrait = Element<UiImage>(go, "Portrait", Top, new(0f, 4f), new(112f, 124f));
        portrait.Touchable = false;
        portrait.GameObject.AddComponent(new SkinPortrait { path = path, index = index });

        // Dimmed, not hidden: a locked skin still shows what it could be; the padlock sits clear of the face.
        var lockCover = Box(go, "Lock", Center, Vector2.Zero, Vector2.Zero, Ink.WithAlpha(0.5f), 18f);
        lockCover.Stretch();
        lockCover.Touchable = false;
        var padlock = Box(lockCover.GameObject, "Badge", TopRight, new(-6f, 6f), new(42f, 42f), Ink.WithAlpha(0.85f), 21f);
        padlock.Touchable = false;
        Icon(padlock.GameObject, "Padlock", HudSprites.Atlas.GetSprite(HudSprites.Lock), Center, new(0f, 0f), 32f);

        var look = CharacterLooks.Paths[path][index];
        var name = Label(go, "Name", look.Name, 19f, Bottom, new(0f, -3f), new(Cell.X - 8f, 24f), Ink);
        name.ShadowColor = Color.Clear;
        return go;
    }

    private static UiButton Arrow(GameObject parent, string name, Vector2 anchor, Vector2 position, string glyph, Action onClick)
    {
        var b = Button(parent, name, anchor, position, new(36f, 80f), Ink.WithAlpha(0.55f), onClick, radius: 14f);
        Label(b.GameObject, "Glyph", glyph, 36f, Center, new(0f, -3f), new(34f, 56f));
        return b;
    }
}
