using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Input;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;

namespace Handhold.Engine.Tests.Input;

/// <summary>The keyboard's and the pad's finger as the game sees it: the pointer, pressed on a limb's marker, moved,
/// snapped and lifted; and the pad coming and going.</summary>
public class VirtualFingerTests
{
    /// <summary>Hands at (100, 300) and (400, 300), the body at (250, 200); a snap goes to (250, 600 + 10·turn). 60 px a unit.</summary>
    private sealed class Guide : Component, IFingerGuide
    {
        public readonly List<(bool Pressed, bool Held, bool Released, Vector2 At)> Seen = new();

        protected internal override void Start() => Scene.FingerGuide = this;

        protected internal override void Update()
        {
            var p = Scene.Input;
            Seen.Add((p.Pressed, p.Held, p.Released, p.Position));
        }

        public Vector2? Start(FingerLimb limb) => limb switch
        {
            FingerLimb.LeftHand => new Vector2(100f, 300f),
            FingerLimb.RightHand => new Vector2(400f, 300f),
            _ => new Vector2(250f, 200f),
        };

        public Vector2? Snap(FingerLimb limb, Vector2 finger, int turn) => new Vector2(250f, 600f + 10f * turn);

        public float PixelsPerUnit => 60f;
    }

    private static (HeadlessHost Host, Guide Guide) Make()
    {
        var h = new HeadlessHost(new SceneCatalog().Add(0, s => s.CreateObject("guide").AddComponent<Guide>()), frameTime: 0.02f).Load();
        h.Step();
        return (h, h.Scene.FindComponent<Guide>()!);
    }

    [Fact]
    public void Q_presses_the_left_marker_arrows_and_tab_move_it_and_letting_go_lifts_it()
    {
        var (h, g) = Make();
        h.KeyDown(InputKey.Q);
        h.Step();
        Assert.Equal((true, true, false, new Vector2(100f, 300f)), g.Seen[^1]);

        h.KeyDown(InputKey.Up);
        h.Step(10);
        // 10 frames of 0.02 s at the key speed, 60 px a unit.
        Assert.Equal(300f + 10 * 0.02f * VirtualFinger.KeySpeed * 60f, g.Seen[^1].At.Y, 3);
        h.KeyDown(InputKey.LeftShift);
        float y = g.Seen[^1].At.Y;
        h.Step();
        Assert.Equal(y + 0.02f * VirtualFinger.FastKeySpeed * 60f, g.Seen[^1].At.Y, 3);
        h.KeyUp(InputKey.LeftShift);
        h.KeyUp(InputKey.Up);

        h.Key(InputKey.Tab);
        h.Step();
        Assert.Equal(new Vector2(250f, 600f), g.Seen[^1].At);
        h.Key(InputKey.Tab);
        h.Step();
        Assert.Equal(new Vector2(250f, 610f), g.Seen[^1].At); // the next choice on a further snap

        h.KeyUp(InputKey.Q);
        h.Step();
        Assert.Equal((false, false, true, new Vector2(250f, 610f)), g.Seen[^1]);
        h.Step();
        Assert.False(g.Seen[^1].Held);
    }

    [Fact]
    public void A_trigger_holds_a_hand_its_stick_moves_it_and_an_unplugged_pad_lifts_it_and_pauses_with_a_line()
    {
        var (h, g) = Make();
        h.Pad.Connected = true;
        h.Step();
        Assert.Equal(FrameDriver.PadCame, h.Scene.Ui.NoticeText);

        h.Pad.Set(PadAxis.RightTrigger, 0.8f);
        h.Step();
        Assert.Equal((true, true, new Vector2(400f, 300f)), (g.Seen[^1].Pressed, g.Seen[^1].Held, g.Seen[^1].At));
        h.Pad.Set(PadAxis.RightX, -1f); // the right stick moves the right hand; the left stick does not
        h.Pad.Set(PadAxis.LeftY, 1f);
        h.Step(5);
        Assert.Equal(400f - 5 * 0.02f * VirtualFinger.StickSpeed * 60f, g.Seen[^1].At.X, 3);
        Assert.Equal(300f, g.Seen[^1].At.Y);

        h.Pad.Connected = false;
        h.Step();
        Assert.True(g.Seen[^1].Released);
        Assert.True(h.Paused);
        h.Step();
        var note = h.Scene.Ui.Elements.OfType<UiText>().First(t => t.Name == PauseScreen.NoteName);
        Assert.Equal(FrameDriver.PadGone, note.Text);
        Assert.True(note.GameObject.ActiveInHierarchy);

        // Plugged in again with the trigger still pulled, Start resumes and the hand is taken again.
        h.Pad.Connected = true;
        h.Pad.Hold(PadButton.Start);
        h.Step(2);
        h.Pad.Release(PadButton.Start);
        h.Step(3);
        Assert.False(h.Paused);
        Assert.True(g.Seen[^1].Held);
    }

    [Fact]
    public void No_finger_goes_down_while_a_screen_is_open_or_the_mouse_is_down_and_start_pauses()
    {
        var (h, g) = Make();
        h.Press(10f, 10f);
        h.KeyDown(InputKey.Space);
        h.Step();
        Assert.Equal(new Vector2(10f, 10f), g.Seen[^1].At); // the mouse's press, not the body's marker
        h.Release();
        h.KeyUp(InputKey.Space);
        h.Pad.Connected = true;
        h.Step();

        h.Pad.Hold(PadButton.Start);
        h.Step();
        Assert.True(h.Paused);
        h.Pad.Release(PadButton.Start);
        h.Step();
        h.KeyDown(InputKey.E);
        h.Step();
        Assert.True(h.Paused);
        h.Key(InputKey.Escape);
        h.Step();
        Assert.False(h.Paused);
        h.Step();
        Assert.False(g.Seen[^1].Held); // E went down under the pause: it takes nothing until pressed again
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 0)]      // inside the dead zone
    [InlineData(0.5f, 10)]
    [InlineData(-0.97f, -19)]
    [InlineData(3f, 20)]       // past the end
    [InlineData(float.NaN, 0)]
    public void Pad_axes_are_quantised_after_a_dead_zone(float value, int steps) => Assert.Equal(steps, PadState.Quantise(value));

    [Theory]
    [InlineData(0.52f, 10, 10)]   // 10.4 steps: still 10
    [InlineData(0.535f, 10, 10)]  // 10.7: near the middle, kept
    [InlineData(0.54f, 10, 11)]   // 10.8: clearly into 11
    [InlineData(0.49f, 11, 10)]   // 9.8 from 11: clearly into 10
    [InlineData(0.1f, 3, 0)]      // back in the dead zone: centred
    public void A_stick_on_a_steps_boundary_keeps_its_step(float value, int was, int steps) =>
        Assert.Equal(steps, PadState.Quantise(value, was));

    [Fact]
    public void A_key_is_rebound_in_words_and_a_clash_or_esc_is_refused()
    {
        var b = new ActionBindings();
        Assert.Null(b.Rebind(InputAction.LeftHand, InputKey.Z));
        Assert.Equal([InputKey.Z], b.KeysOf(InputAction.LeftHand));
        Assert.Contains("already Right hand", b.Rebind(InputAction.LeftHand, InputKey.E));
        Assert.Contains("Esc", b.Rebind(InputAction.Body, InputKey.Escape));
        Assert.Null(b.Rebind(InputAction.MoveUp, InputKey.I));
        Assert.Equal([InputKey.I, InputKey.Up], b.KeysOf(InputAction.MoveUp)); // the arrow stays

        var actions = new InputActions(b);
        actions.Update(1UL << (int)InputKey.Z, 1UL << (int)InputKey.Z, 0, default);
        Assert.True(actions.Pressed(InputAction.LeftHand));
        actions.Update(1UL << (int)InputKey.Q, 1UL << (int)InputKey.Q, 0, default);
        Assert.False(actions.Held(InputAction.LeftHand));
        Assert.True(actions.Released(InputAction.LeftHand));
        b.ResetKeys();
        Assert.Equal([InputKey.Q], b.KeysOf(InputAction.LeftHand));
    }

    [Theory]
    [InlineData("default", true)]
    [InlineData("lefthand=z righthand=x body=leftcontrol", true)]
    [InlineData("moveup=i confirm=space", true)]   // a key of play and one of the menus may share
    [InlineData("lefthand=e", false)]              // the right hand's key
    [InlineData("lefthand=z lefthand=x", false)]   // an action twice
    [InlineData("lefthand=escape", false)]
    [InlineData("pause=p", false)]                 // not an action a player binds
    [InlineData("lefthand=", false)]
    [InlineData("lefthand=Z", false)]              // names are lower case
    [InlineData("", false)]
    [InlineData("lefthand=z  righthand=x", false)]
    public void The_keys_line_is_read_strictly_and_written_back_as_read(string line, bool ok)
    {
        Assert.Equal(ok, ActionBindings.Setting.TryParse(line, out _));
        if (!ok) return;
        Assert.True(ActionBindings.TryParse(line, out var b));
        Assert.Equal(line, b.Format());
    }
}
