using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Tests.Ui;

/// <summary>The canvas's focus: keys and the injected pad reach every button of the top layer, and only those.</summary>
public class FocusTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public readonly List<string> Clicks = new();
        public GameObject Card = null!;
        public UiButton Play = null!, Sound = null!;
        public int Slid;

        /// <summary>On the canvas: "Top" (y 150), "Play" (y 480, the default), a row "Left" / "Right" (y 700), and a
        /// non-focusable "Sound" (y 900). A screen "Card" with "Ok" (y 400) and "Slider" (y 600, slides).</summary>
        public Fixture()
        {
            Host = new HeadlessHost(new SceneCatalog().Add(0, s =>
            {
                var canvas = s.CreateObject("Canvas");
                At(s, canvas, "Top", 270f, 150f);
                Play = At(s, canvas, "Play", 270f, 480f);
                Play.DefaultFocus = true;
                At(s, canvas, "Left", 150f, 700f);
                At(s, canvas, "Right", 390f, 700f);
                Sound = At(s, canvas, "Sound", 270f, 900f);
                Sound.Focusable = false;
                Card = s.CreateObject("Card");
                Card.AddComponent<UiImage>().Stretch();
                At(s, Card, "Ok", 270f, 400f);
                At(s, Card, "Slider", 270f, 600f).Slide = way => Slid += way;
                Card.SetActive(false);
            })).Load();
            Host.Step();
        }

        private UiButton At(Scene.Scene s, GameObject parent, string name, float x, float y)
        {
            var go = s.CreateObject(name, parent.Transform);
            go.AddComponent<UiImage>().Place(new Vector2(0f, 0f), new Vector2(x - 80f, y - 40f), new Vector2(160f, 80f));
            return go.AddComponent<UiButton>().OnClick(() => Clicks.Add(name));
        }

        public string? Focused => Host.Scene.Ui.Focused?.Name;

        public void Key(InputKey key)
        {
            Host.Key(key);
            Host.Step();
        }

        public void Pad(PadButton b)
        {
            Host.Pad.Hold(b);
            Host.Step();
            Host.Pad.Release(b);
            Host.Step();
        }
    }

    [Fact]
    public void The_default_button_has_the_focus_and_arrows_tab_and_enter_reach_every_focusable_button()
    {
        var f = new Fixture();
        Assert.Equal("Play", f.Focused);
        Assert.False(f.Host.Scene.Ui.FocusShown); // nothing marked until a key or the pad is used
        f.Key(InputKey.Enter);
        Assert.Equal(["Play"], f.Clicks);
        Assert.True(f.Host.Scene.Ui.FocusShown);

        // (key, where the focus goes): up and down by place, sideways within a row, never onto "Sound".
        (InputKey Key, string To)[] walk =
        [
            (InputKey.Up, "Top"), (InputKey.Up, "Top"), (InputKey.Down, "Play"), (InputKey.Down, "Left"),
            (InputKey.Right, "Right"), (InputKey.Right, "Right"), (InputKey.Down, "Right"), (InputKey.Left, "Left"),
            (InputKey.Tab, "Right"), (InputKey.Tab, "Top"),
        ];
        foreach (var (key, to) in walk)
        {
            f.Key(key);
            Assert.Equal(to, f.Focused);
        }
        f.Key(InputKey.Enter);
        Assert.Equal(["Play", "Top"], f.Clicks);

        // A pressed mouse makes the mark go; the focus stays where it was.
        f.Host.Press(10f, 10f);
        f.Host.Step();
        f.Host.Release();
        f.Host.Step();
        Assert.False(f.Host.Scene.Ui.FocusShown);
        Assert.Equal("Top", f.Focused);
    }

    [Fact]
    public void A_screen_takes_the_focus_while_open_and_the_pad_moves_slides_confirms_and_goes_back()
    {
        var f = new Fixture();
        f.Host.Pad.Connected = true; // plugged in a frame before its first press
        f.Key(InputKey.Down); // canvas focus on Left
        f.Host.Scene.Ui.Screens.Open(f.Card);
        f.Host.Step();
        Assert.Equal("Ok", f.Focused); // the canvas's buttons below cannot take it now

        f.Pad(PadButton.DpadDown);
        Assert.Equal("Slider", f.Focused);
        f.Pad(PadButton.DpadRight);
        f.Pad(PadButton.DpadRight);
        f.Pad(PadButton.DpadLeft);
        Assert.Equal((1, "Slider"), (f.Slid, f.Focused)); // a slide, not a move
        f.Pad(PadButton.DpadUp);
        f.Pad(PadButton.A);
        Assert.Equal(["Ok"], f.Clicks);
        Assert.True(f.Host.Scene.Ui.FocusShown);

        f.Pad(PadButton.B);
        Assert.False(f.Host.Scene.Ui.Screens.IsOpen(f.Card));
        Assert.Equal("Play", f.Focused); // the canvas's focus starts again from its default

        // The left stick flicks the focus like the d-pad: one line per tilt past the half.
        f.Host.Pad.Set(PadAxis.LeftY, -0.9f);
        f.Host.Step(5);
        f.Host.Pad.Set(PadAxis.LeftY, 0f);
        f.Host.Step();
        Assert.Equal("Left", f.Focused);
    }

    [Fact]
    public void Keys_held_for_a_hand_or_the_body_never_move_the_focus()
    {
        var f = new Fixture();
        f.Host.KeyDown(InputKey.Q);
        f.Host.Step();
        f.Key(InputKey.Down);
        f.Key(InputKey.Enter);
        Assert.Equal("Play", f.Focused);
        Assert.Empty(f.Clicks);
        f.Host.KeyUp(InputKey.Q);
        f.Host.Step();
        f.Key(InputKey.Down);
        Assert.Equal("Left", f.Focused);
    }
}
