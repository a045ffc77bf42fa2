/*
 * Checks how the scene's UiScreenStack opens, covers and closes screens, and who gets the pointer
 * meanwhile. The Fixture builds a canvas button, two hidden screens and a game component that
 * counts the presses reaching the game. Tests open and close screens through Screens, tap at
 * canvas heights along the middle of the view, and compare the per-button click counts with
 * GamePresses to see who took each tap.
 */
using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Tests.Ui;

public class ScreenStackTests
{
    private sealed class Fixture
    {
        public readonly HeadlessHost Host;
        public readonly Dictionary<string, int> Clicks = new();
        public GameObject First = null!, Second = null!;
        public int GamePresses, FirstClosed;

        private sealed class Presses(Fixture f) : Component
        {
            protected internal override void Update()
            {
                // Pressed stays false here for a press that the UI has taken, so this counts only
                // what is left to the game.
                if (Scene.Input.Pressed) f.GamePresses++;
            }
        }

        /// <summary>A canvas button "Below" at canvas (270, 800); screen "First" (a small card with button "OnFirst" in the
        /// middle, nothing over "Below"); screen "Second" with a button "OnSecond" at the top.</summary>
        public Fixture()
        {
            Host = new HeadlessHost(new SceneCatalog().Add(0, s =>
            {
                s.CreateObject("game").AddComponent(new Presses(this));
                var canvas = s.CreateObject("Canvas");
                ButtonAt(s, canvas, "Below", 800f);
                First = s.CreateObject("First", canvas.Transform);
                // The screen fills the canvas but has no image of its own, so a tap at 800 touches
                // none of its buttons and shows whether the open screen itself holds the press.
                First.AddComponent<UiRect>().Stretch();
                ButtonAt(s, First, "OnFirst", 480f);
                First.SetActive(false);
                // Created at the root, not under the canvas; once opened it must still be drawn
                // last.
                Second = s.CreateObject("Second");
                Second.AddComponent<UiRect>().Stretch();
                ButtonAt(s, Second, "OnSecond", 100f);
                Second.SetActive(false);
            })).Load();
            Host.Step();
        }

        private void ButtonAt(Scene.Scene s, GameObject parent, string name, float y)
        {
            var go = s.CreateObject(name, parent.Transform);
            // The anchor centres the box across the canvas and measures from its top. Taking off
            // 50, half the height, makes y the button's middle: 480 gives 430 to 530.
            go.AddComponent<UiImage>().Place(new Vector2(0.5f, 0f), new Vector2(0f, y - 50f), new Vector2(200f, 100f));
            // A name not clicked yet counts as 0, so the first click stores 1.
            go.AddComponent<UiButton>().OnClick(() => Clicks[name] = Clicks.GetValueOrDefault(name) + 1);
        }

        public UiScreenStack Screens => Host.Scene.Ui.Screens;

        public void Tap(float canvasY)
        {
            Host.Press(270f, 960f - canvasY);
            Host.Step();
            Host.Release();
            Host.Step();
        }

        public int ClicksOf(string name) => Clicks.GetValueOrDefault(name);
    }

    [Fact]
    public void The_top_screen_takes_the_pointer_and_closing_it_returns_to_the_one_below()
    {
        var f = new Fixture();
        f.Screens.Open(f.First, onClosed: () => f.FirstClosed++);
        Assert.True(f.First.ActiveSelf);
        f.Tap(800f); // beside the screen's card, over the canvas button: the screen keeps it
        f.Tap(480f);
        Assert.Equal((0, 1, 0), (f.ClicksOf("Below"), f.ClicksOf("OnFirst"), f.GamePresses));

        f.Screens.Open(f.Second);
        f.Host.Step();
        Assert.Equal("OnSecond", f.Host.Scene.Ui.Elements[^1].Name); // drawn above everything
        f.Tap(480f); // the first screen's button is below the top screen now
        f.Tap(100f);
        Assert.Equal((1, 1), (f.ClicksOf("OnFirst"), f.ClicksOf("OnSecond")));

        // Escape closes just the top screen and is used up by that: the host does not pause.
        f.Host.Key(InputKey.Escape);
        f.Host.Step();
        Assert.False(f.Second.ActiveSelf);
        Assert.Same(f.First, f.Screens.Top);
        Assert.False(f.Host.Paused);
        f.Tap(480f);
        Assert.Equal(2, f.ClicksOf("OnFirst"));

        Assert.True(f.Screens.CloseTop());
        // One call in all: being covered by the second screen did not count as closing.
        Assert.Equal(1, f.FirstClosed);
        Assert.False(f.Screens.CloseTop());
        // With no screen open, the button takes the tap at 800 and the game gets only the one at
        // 600, which lies over nothing.
        f.Tap(800f);
        f.Tap(600f);
        Assert.Equal((1, 1), (f.ClicksOf("Below"), f.GamePresses));
    }

    [Fact]
    public void Opening_a_screen_below_the_top_returns_to_it_and_removed_screens_drop_out()
    {
        var f = new Fixture();
        f.Screens.Open(f.First);
        f.Screens.Open(f.Second);
        // First is already in the stack, so opening it again closes Second above it and adds no
        // second entry.
        f.Screens.Open(f.First);
        Assert.Equal(1, f.Screens.Count);
        Assert.False(f.Second.ActiveSelf);

        f.Screens.Open(f.Second);
        f.Screens.Close(f.First); // it and everything above it
        Assert.Equal(0, f.Screens.Count);

        f.Screens.Open(f.Second);
        f.Host.Scene.Destroy(f.Second);
        // Destroying the object is enough: Top is null at once, with no Close call and no frame in
        // between.
        Assert.Null(f.Screens.Top);
        // The button is reachable again, so the destroyed screen no longer holds the pointer.
        f.Tap(800f);
        Assert.Equal(1, f.ClicksOf("Below"));
    }
}
