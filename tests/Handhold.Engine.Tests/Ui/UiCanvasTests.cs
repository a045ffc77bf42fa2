/*
 * Covers the basic UI: which element a press belongs to, when a button clicks, how the canvas is
 * fitted to the view, and how children are laid out and drawn. The pointer tests load a Fixture
 * scene, send input through the headless host one frame at a time, and compare the button's clicks
 * with what a game component saw in Scene.Input. A press taken by the UI must not show up there.
 * The remaining tests work on a viewport, a small scene or single UI objects directly, without
 * pointer input.
 */
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Tests.Ui;

public class UiCanvasTests
{
    /// <summary>A canvas with one 200×100 button centred at canvas (270, 300), a game probe that records what
    /// presses it sees, and an untouchable label lying over the button's lower half.</summary>
    private sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public UiButton Button = null!;
        public UiImage Image = null!;
        public GamePointerProbe Probe = null!;
        public int Clicks;

        /// <summary>
        /// The view size can be changed for the letterbox test; the default 540×960 shows the
        /// canvas at scale 1 with no bars.
        /// </summary>
        public Fixture(int screenWidth = 540, int screenHeight = 960)
        {
            var catalog = new SceneCatalog().Add(0, scene =>
            {
                Probe = scene.CreateObject("Probe").AddComponent<GamePointerProbe>();
                var canvas = scene.CreateObject("Canvas");
                var go = scene.CreateObject("Play", canvas.Transform);
                Image = go.AddComponent<UiImage>();
                // The anchor (0.5, 0) centres the box across the canvas and measures y from the
                // top, so the button covers x 170 to 370 and y 250 to 350.
                Image.Place(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(200f, 100f));
                Button = go.AddComponent<UiButton>().OnClick(() => Clicks++);
                var label = scene.CreateObject("Label", canvas.Transform).AddComponent<UiText>();
                // Covers y 300 to 400, so it overlaps the button's lower half and reaches 50 px
                // below it.
                label.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(200f, 100f));
            });
            Host = new HeadlessHost(catalog, screenWidth: screenWidth, screenHeight: screenHeight).Load();
            // Runs a frame so that the elements are laid out before the first press is tested
            // against them.
            Host.Step();
        }

        /// <summary>Screen point (origin bottom-left) of a canvas point for a 540×960 view.</summary>
        public static Vector2 Screen(float cx, float cy) => new(cx, 960f - cy);

        /// <summary>
        /// Press, move and release each get a frame. Without releaseAt the move goes to the same
        /// point, so a plain tap passes through the same steps as a slide.
        /// </summary>
        public void Tap(Vector2 at, Vector2? releaseAt = null)
        {
            Host.Press(at);
            Host.Step();
            Host.Move(releaseAt ?? at);
            Host.Step();
            Host.Release();
            Host.Step();
        }
    }

    /// <summary>
    /// Counts the frames in which the game sees each pointer state. It reads the same Scene.Input
    /// as game code would, so zeros mean that the UI kept the press to itself.
    /// </summary>
    private sealed class GamePointerProbe : Component
    {
        public int Presses, Releases, HeldFrames;

        protected internal override void Update()
        {
            var input = Scene.Input;
            if (input.Pressed) Presses++;
            if (input.Released) Releases++;
            if (input.Held) HeldFrames++;
        }
    }

    [Fact]
    public void Press_on_a_touchable_element_is_the_uis_and_the_game_never_sees_it()
    {
        var f = new Fixture();
        f.Tap(Fixture.Screen(270f, 270f));
        Assert.Equal(1, f.Clicks);
        // The release and the held frames are hidden as well as the press, so the game never sees
        // half of a gesture.
        Assert.Equal((0, 0, 0), (f.Probe.Presses, f.Probe.Releases, f.Probe.HeldFrames));

        // Beside the button, and on the untouchable label's part below it, the press is the game's.
        f.Tap(Fixture.Screen(50f, 270f));
        f.Tap(Fixture.Screen(270f, 380f));
        Assert.Equal(1, f.Clicks);
        // Two taps, two presses and two releases: the label is drawn at the second point but does
        // not take the press.
        Assert.Equal((2, 2), (f.Probe.Presses, f.Probe.Releases));
    }

    [Theory]
    [InlineData(270f, 270f, 1)]   // released where pressed
    [InlineData(360f, 299f, 1)]   // moved but still over the button
    [InlineData(270f, 500f, 0)]   // slid off before release
    public void Click_fires_only_on_release_over_the_pressed_button(float releaseX, float releaseY, int clicks)
    {
        var f = new Fixture();
        f.Tap(Fixture.Screen(270f, 270f), Fixture.Screen(releaseX, releaseY));
        Assert.Equal(clicks, f.Clicks);
    }

    /// <summary>
    /// The reverse of sliding off: the press belongs to the game from the start, and ending over
    /// the button does not hand it to the UI.
    /// </summary>
    [Fact]
    public void Press_elsewhere_then_release_over_a_button_does_not_click()
    {
        var f = new Fixture();
        f.Tap(Fixture.Screen(270f, 600f), Fixture.Screen(270f, 270f));
        Assert.Equal(0, f.Clicks);
        Assert.Equal(1, f.Probe.Presses);
    }

    [Fact]
    public void Button_shows_pressed_only_while_the_pointer_is_over_it_and_the_click_waits_for_release()
    {
        var f = new Fixture();
        f.Host.Press(Fixture.Screen(270f, 270f));
        f.Host.Step();
        Assert.True(f.Button.IsPressed);
        Assert.Equal(0, f.Clicks);
        // Sliding off clears the pressed look but does not end the gesture; coming back restores
        // it, and the release then counts as one click.
        f.Host.Move(Fixture.Screen(270f, 600f));
        f.Host.Step();
        Assert.False(f.Button.IsPressed);
        f.Host.Move(Fixture.Screen(270f, 280f));
        f.Host.Step();
        Assert.True(f.Button.IsPressed);
        f.Host.Release();
        f.Host.Step();
        Assert.False(f.Button.IsPressed);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Hidden_or_disabled_buttons_neither_click_nor_capture()
    {
        var f = new Fixture();
        // An inactive button is no obstacle, so this tap goes through to the game and is the one
        // press counted at the end.
        f.Button.GameObject.SetActive(false);
        f.Tap(Fixture.Screen(270f, 270f));
        f.Button.GameObject.SetActive(true);
        f.Button.Interactable = false;
        f.Tap(Fixture.Screen(270f, 270f));
        Assert.Equal(0, f.Clicks);
        Assert.Equal(1, f.Probe.Presses); // the disabled button still holds the press, like a solid panel
    }

    [Theory]
    // A 1080×960 view is wider than portrait: the canvas keeps scale 1 and sits 270 px from the left.
    [InlineData(1080, 960, 540f, 690f, true)]
    [InlineData(1080, 960, 270f, 690f, false)]
    // A 270×960 view is narrower: scale 0.5, canvas 480 tall centred vertically (240 px bars).
    [InlineData(270, 960, 135f, 585f, true)]
    [InlineData(270, 960, 135f, 830f, false)]
    public void Hit_testing_follows_the_letterboxed_canvas(int w, int h, float sx, float sy, bool hits)
    {
        // Screen y runs upwards. At 1080×960, (540, 690) is canvas (540 - 270, 960 - 690) = (270,
        // 270), on the button. At 270×960, 585 is 375 from the top; less the 240 bar and divided
        // by 0.5 it is 270 again, while 830 is only 130 from the top and falls in the bar.
        var f = new Fixture(w, h);
        f.Tap(new Vector2(sx, sy));
        Assert.Equal(hits ? 1 : 0, f.Clicks);
    }

    [Fact]
    public void Viewport_maps_screen_and_canvas_both_ways()
    {
        var v = UiViewport.Fit(1080f, 960f);
        Assert.Equal(1f, v.Scale);
        // The canvas's top-left corner is at the top of the screen, where screen y is 960, so the
        // mapping flips y as well as shifting x.
        Assert.Equal(new Vector2(0f, 0f), v.ScreenToCanvas(new Vector2(270f, 960f)));
        Assert.Equal(new Vector2(540f, 960f), v.ScreenToCanvas(new Vector2(810f, 0f)));
        var p = new Vector2(123f, 456f);
        // Narrow view: the scale is 300 / 540, about 0.556, which makes the canvas about 533 tall
        // and leaves bars of about 233.
        var w = UiViewport.Fit(300f, 1000f);
        // Compared within a tolerance because the division and multiplication by this scale can
        // round.
        Assert.True(Vector2.Distance(p, w.ScreenToCanvas(w.CanvasToScreen(p))) < 1e-3f);
        // View coordinates count from the top, so the canvas origin lies one bar height down.
        Assert.Equal(new Vector2(0f, (1000f - 960f * w.Scale) / 2f), w.CanvasToView(Vector2.Zero));
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_draw_in_sibling_order()
    {
        var catalog = new SceneCatalog().Add(0, scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            var panel = scene.CreateObject("Panel", canvas.Transform).AddComponent<UiPanel>();
            // The anchor is also the point of the panel that gets placed: its bottom edge sits 20
            // above the canvas's, so the top is 960 - 20 - 200 = 740.
            panel.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(300f, 200f)); // bottom-left corner
            var group = scene.CreateObject("Group", panel.Transform); // a plain object passes its parent's rect on
            var fill = scene.CreateObject("Fill", group.Transform).AddComponent<UiImage>();
            fill.Stretch(10f);
            var back = scene.CreateObject("Back", canvas.Transform).AddComponent<UiImage>();
            back.Stretch();
            // Back is created last and would be drawn over the panel; as first sibling it is drawn
            // before it.
            back.Transform.SetAsFirstSibling();
        });
        var host = new HeadlessHost(catalog).Load();
        host.Step();
        var els = host.Scene.Ui.Elements;
        // The list is in drawing order, and the plain Canvas and Group objects have no entry in
        // it.
        Assert.Equal(new[] { "Back", "Panel", "Fill" }, els.Select(e => e.Name));
        Assert.Equal(new CanvasRect(20f, 740f, 300f, 200f), els[1].Bounds);
        Assert.Equal(new CanvasRect(30f, 750f, 280f, 180f), els[2].Bounds);
        // The top element wins the hit even though the full-screen back lies under it.
        Assert.Equal("Fill", host.Scene.Ui.HitTest(new Vector2(100f, 100f))?.Name);
        // HitTest takes screen points: (500, 900) is canvas (500, 60), outside the panel, so only
        // Back is there.
        Assert.Equal("Back", host.Scene.Ui.HitTest(new Vector2(500f, 900f))?.Name);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        // NaN needs handling of its own, since comparisons with it are false and Math.Clamp would
        // pass it through.
        var img = new UiImage { FillAmount = set };
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Slider_keeps_its_value_in_range_and_reports_where_it_stands()
    {
        // Initializers run in written order, so the range is set before the value. (5 - 2) / (6 -
        // 2) = 0.75.
        var s = new UiSlider { MinValue = 2f, MaxValue = 6f, Value = 5f };
        Assert.Equal(0.75f, s.NormalizedValue);
        s.Value = 9f;
        Assert.Equal(6f, s.Value);
    }

    [Fact]
    public void Sprite_atlas_finds_sprites_by_exact_name()
    {
        // Centre and radius are fractions of the canvas: 0.4 of 16 px is 6.4 px, which covers the
        // middle pixel but not the corners.
        var ruby = new SpriteCanvas(16).Circle(new Vector2(0.5f, 0.5f), 0.4f, Engine.Rendering.Color.Red).ToSprite("ruby");
        var atlas = new SpriteAtlas([ruby]);
        Assert.Same(ruby, atlas.GetSprite("ruby"));
        // The lookup is case-sensitive, and a missing name gives null rather than an exception.
        Assert.Null(atlas.GetSprite("Ruby"));
        // The circle is painted inside and left clear at the corners.
        Assert.True(ruby.Texture.Pixels[8 * 16 + 8].A > 0.99f);
        Assert.Equal(0f, ruby.Texture.Pixels[0].A);
    }
}
