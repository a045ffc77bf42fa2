using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Tests.Ui;

public class ListPanelTests
{
    /// <summary>A list panel over canvas x 120..420, y 300..600 with ten 100 px rows (buttons "Row0".."Row9") laid out by a
    /// one-column grid; and, lower down, a paged panel over y 700..900 with three pages of a 3-column grid of buttons.</summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public readonly List<string> Clicks = new();
        /// <summary>
        /// Set by the scene callback during Load, so they are usable once the constructor returns.
        /// </summary>
        public UiScrollPanel List = null!, Pages = null!;

        public Fixture()
        {
            Host = new HeadlessHost(new SceneCatalog().Add(0, s =>
            {
                var canvas = s.CreateObject("Canvas");
                List = s.CreateObject("List", canvas.Transform).AddComponent<UiScrollPanel>();
                List.Place(Vector2.Zero, new Vector2(120f, 300f), new Vector2(300f, 300f));
                List.ScrollStep = 100f;
                // Ten rows of 100 px in a 300 px panel let Scroll run from 0 to 700. The cell
                // width of 0 is not taken literally: taps at x 270 still land on the rows.
                List.GameObject.AddComponent(new UiGrid { Columns = 1, CellSize = new Vector2(0f, 100f) });
                for (int i = 0; i < 10; i++) Button(s, List.GameObject, $"Row{i}");

                Pages = s.CreateObject("Pages", canvas.Transform).AddComponent<UiScrollPanel>();
                Pages.Paged = true;
                Pages.Place(Vector2.Zero, new Vector2(120f, 700f), new Vector2(300f, 200f));
                for (int p = 0; p < 3; p++)
                {
                    var page = s.CreateObject($"Page{p}", Pages.Transform);
                    // Centring acts on x only: cell 4 (column 1, row 1) starts at x 140 + 90 = 230
                    // and y 700 + 90 = 790, and the button's 2 px inset moves its bounds to 232,
                    // 792.
                    page.AddComponent(new UiGrid { Columns = 3, CellSize = new Vector2(80f, 80f), Spacing = new Vector2(10f, 10f), Centered = true });
                    for (int i = 0; i < 6; i++) Button(s, page, $"P{p}B{i}");
                }
            })).Load();
            Host.Step();
        }

        private void Button(Scene.Scene s, GameObject parent, string name)
        {
            var go = s.CreateObject(name, parent.Transform);
            go.AddComponent<UiImage>().Stretch(2f);
            go.AddComponent<UiButton>().OnClick(() => Clicks.Add(name));
        }

        /// <summary>
        /// Flips y, as screen y grows upwards: canvas (270, 550) becomes screen (270, 410). Holds
        /// for a 540×960 view at scale 1.
        /// </summary>
        public static Vector2 Screen(float cx, float cy) => new(cx, 960f - cy);

        /// <summary>
        /// Compares the click count before and after, so an old entry is never mistaken for this
        /// tap's; null means that no button clicked.
        /// </summary>
        public string? TapAt(float cx, float cy)
        {
            int before = Clicks.Count;
            Host.Press(Screen(cx, cy));
            Host.Step();
            Host.Release();
            Host.Step();
            return Clicks.Count > before ? Clicks[^1] : null;
        }

        public void Settle() => Host.Step(30);

        public void Key(InputKey key)
        {
            Host.Key(key);
            Host.Step();
        }

        /// <summary>
        /// Travels in five equal moves with a frame after each, so 250 px goes by at 50 px a frame
        /// and the release adds no distance.
        /// </summary>
        public void Drag(Vector2 from, Vector2 by)
        {
            Host.Press(Screen(from.X, from.Y));
            Host.Step();
            for (int i = 1; i <= 5; i++) { Host.Move(Screen(from.X + by.X * i / 5f, from.Y + by.Y * i / 5f)); Host.Step(); }
            Host.Release();
            Host.Step();
        }
    }

    [Fact]
    public void A_list_clips_its_rows_and_scrolls_by_wheel_keys_and_drag_within_its_content()
    {
        var f = new Fixture();
        Assert.Equal(1000f, f.List.ContentHeight);
        Assert.Equal("Row2", f.TapAt(270f, 550f));
        Assert.Null(f.TapAt(270f, 650f)); // Row3 lies there, outside the panel: clipped, not touchable
        Assert.Equal(new CanvasRect(120f, 300f, 300f, 300f), f.Host.Scene.Ui.Elements.First(e => e.Name == "Row3").Clip);

        f.Host.Wheel(-1f);
        f.Host.Step();
        f.Settle();
        Assert.Equal(100f, f.List.Scroll);
        Assert.Equal("Row3", f.TapAt(270f, 550f));

        // The arrows move the focus over the rows (the first press shows it on Row0) and the list follows it; page keys
        // scroll.
        Assert.Null(f.Host.Scene.Ui.Focused);
        f.Key(InputKey.Down);
        Assert.Equal("Row0", f.Host.Scene.Ui.Focused?.Name);
        for (int i = 0; i < 4; i++) f.Key(InputKey.Down);
        Assert.Equal("Row4", f.Host.Scene.Ui.Focused?.Name);
        Assert.Equal(210f, f.List.Scroll); // Row4 (402..498) wholly in view, with a little room below
        f.Key(InputKey.PageDown);
        Assert.Equal(480f, f.List.Scroll);
        f.Key(InputKey.PageDown);
        Assert.Equal(700f, f.List.Scroll); // no further than the last row
        f.Key(InputKey.Up);
        Assert.Equal("Row3", f.Host.Scene.Ui.Focused?.Name);
        Assert.Equal(290f, f.List.Scroll); // back to show Row3 (302..398)
        f.Key(InputKey.Enter);
        Assert.Equal("Row3", f.Clicks[^1]);
        f.Key(InputKey.PageDown);
        f.Key(InputKey.PageDown);
        Assert.Equal(700f, f.List.Scroll);
        f.Key(InputKey.PageUp);
        Assert.Equal(430f, f.List.Scroll);
        f.Host.Wheel(-1.7f);
        f.Host.Step();
        Assert.Equal(600f, f.List.Scroll);

        // A drag moves the rows with the finger and is not a click on the row it started on.
        f.Settle();
        f.Drag(new Vector2(270f, 450f), new Vector2(0f, 250f));
        Assert.Equal(350f, f.List.Scroll);
        Assert.Empty(f.Clicks.Skip(3));
        f.Settle();
        Assert.Equal("Row5", f.TapAt(270f, 520f));
    }

    [Fact]
    public void Pages_turn_by_swipe_arrows_page_keys_and_wheel_and_only_the_page_showing_takes_taps()
    {
        var f = new Fixture();
        Assert.Equal(3, f.Pages.PageCount);
        // Three 80 px cells with 10 px gaps, centred in 300 px: columns start at 140, 230, 320.
        Assert.Equal(new CanvasRect(232f, 792f, 76f, 76f), f.Host.Scene.Ui.Elements.First(e => e.Name == "P0B4").Bounds);
        Assert.Equal("P0B4", f.TapAt(270f, 830f));

        f.Drag(new Vector2(300f, 750f), new Vector2(-30f, 0f)); // too short: stays
        Assert.Equal(0, f.Pages.Page);
        f.Drag(new Vector2(300f, 750f), new Vector2(-120f, 0f));
        Assert.Equal(1, f.Pages.Page);
        Assert.Null(f.Clicks.Skip(1).FirstOrDefault());
        f.Settle();
        Assert.Equal("P1B4", f.TapAt(270f, 830f));

        // Right on a focused button of a page turns the page, and the focus goes to the new page's first button; page
        // keys and the wheel reach the panel under the pointer.
        f.Host.Scene.Ui.Focus(f.Host.Scene.Find("P1B4")!.GetComponent<UiButton>());
        f.Host.Move(Fixture.Screen(270f, 800f));
        f.Key(InputKey.Right);
        Assert.Equal("P2B0", f.Host.Scene.Ui.Focused?.Name);
        f.Key(InputKey.Right);
        Assert.Equal(2, f.Pages.Page);
        f.Key(InputKey.PageUp);
        Assert.Equal(1, f.Pages.Page);
        f.Host.Wheel(1f);
        f.Host.Step();
        Assert.Equal(0, f.Pages.Page);
        f.Key(InputKey.Left);
        Assert.Equal(0, f.Pages.Page);
        Assert.Equal(0f, f.List.Scroll);
    }
}
