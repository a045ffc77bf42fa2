using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Game.climbing;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.hud;

public class ProgressUiTests
{
    /// <summary>
    /// A level in play (level 1: finish at 9) with two test marker bodies that the test places, and the real
    /// registry, touch control, level flow and tallies on "Controller".
    /// </summary>
    private sealed class Climb : IDisposable
    {
        public readonly GameScene S;
        public readonly Rigidbody L, R;
        public ProgressUi P => S.Hud.pUi;
        public readonly bonesController Bones;
        public readonly mainController Main;
        public readonly UiController Ui;

        public Climb(int level = 1, int challenge = 1)
        {
            S = new GameScene(d => (d.level, d.stats!.localChallange) = (level, challenge), frames: 1);
            var controller = S.Scene.Find("Controller")!;
            Bones = controller.GetComponent<bonesController>()!;
            Main = controller.GetComponent<mainController>()!;
            Ui = controller.GetComponent<UiController>()!;
            L = S.StandIn("LIndicTest", 0f);
            R = S.StandIn("RIndicTest", 0f);
            var scheme = controller.GetComponent<LimbDragScheme>()!;
            scheme.leftMarker = L;
            scheme.rightMarker = R;
            S.Pointer.Tap(S.Hud.playButton.GameObject);
            // Level 1 is in play from the first frame, so the bar has already eased toward the real markers.
            S.Hud.progressImg.FillAmount = 0f;
        }

        /// <summary>Hand <paramref name="hand"/> takes hold of a stick standing at <paramref name="stickHeight"/>.</summary>
        public void Hold(short hand, float stickHeight)
        {
            var stick = S.Scene.CreateObject("Stick");
            stick.Transform.Position = new Vector3(0.5f * hand, stickHeight, 0f);
            Bones.setLinkedStick(hand, stick);
            Bones.setArmPosStick(hand, stick.Transform.Position, true, false);
        }

        /// <summary>No hand holds anything.</summary>
        public void LetGo()
        {
            Bones.setLinked(0, false);
            Bones.setLinked(1, false);
        }

        public void At(float left, float right)
        {
            L.Transform.Position = new Vector3(0f, left, 0f);
            R.Transform.Position = new Vector3(0f, right, 0f);
            S.Host.Step();
        }

        public string Text => S.Hud.height.Text;

        public void Dispose() => S.Dispose();
    }

    [Theory]
    [InlineData(2.5f, 1f, "2 Ft")]
    [InlineData(3.5f, 1f, "4 Ft")]
    [InlineData(12.3f, 4f, "12 Ft")]
    [InlineData(1f, 6.5f, "6 Ft")]   // the right marker is higher
    [InlineData(0.5f, 0.5f, "0 Ft")]
    public void Height_text_shows_the_higher_marker_rounded_half_to_even(float left, float right, string text)
    {
        using var c = new Climb();
        c.At(left, right);
        Assert.Equal(text, c.Text);
        c.P.setFt();
        Assert.Equal(int.Parse(text.Split(' ')[0]), c.Main.getFt());
    }

    [Fact]
    public void Bar_and_slider_ease_a_tenth_of_the_way_each_frame()
    {
        using var c = new Climb();
        c.At(4.5f, 0f); // ratio 0.5 of level 1's 9
        Assert.Equal(0.05f, c.S.Hud.progressImg.FillAmount, 4);
        Assert.Equal(0.095f, c.S.Hud.progressSlider.Value, 4);
        c.S.Host.Step();
        Assert.Equal(0.095f, c.S.Hud.progressImg.FillAmount, 4);
    }

    [Theory]
    [InlineData(8.82f, 1, 9f, false)] // ratio 0.98 is not above 0.98
    [InlineData(8.83f, 1, 9f, true)]
    [InlineData(8.83f, 1, 8.9f, false)] // the held stick is below the finish
    [InlineData(8.83f, 0, 9f, true)]
    [InlineData(8.83f, -1, 9f, false)] // no hand holds
    public void Win_needs_the_height_and_a_held_stick_at_the_finish(float height, short hand, float stick, bool wins)
    {
        using var c = new Climb();
        c.LetGo();
        if (hand >= 0) c.Hold(hand, stick);
        c.At(0f, height);
        Assert.Equal(wins, c.P.getGameEnd());
        Assert.Equal(wins, c.Ui.getGameWin());
        Assert.Equal(wins ? 9 : 0, c.Main.getFt());
        Assert.Equal(wins ? 15 : 0, c.Main.getLocalMoney());
        // Touches no longer start drags after the win.
        Assert.Equal(wins, c.S.Scene.Find("Controller")!.GetComponent<touchScript>()!.getGameEnd());
    }

    [Fact]
    public void The_height_is_recorded_before_the_level_end_reads_it()
    {
        // Level 4 ends at 15, which is also what height challenge 2 asks for.
        using var c = new Climb(level: 4, challenge: 2);
        c.Hold(1, 15f);
        c.At(0f, 14.8f);
        Assert.True(c.P.getGameEnd());
        var saved = new GetData();
        saved.LoadData();
        Assert.Equal((15, 3), (saved.getNodeVal(1, 5), saved.stats!.localChallange));
    }

    [Fact]
    public void A_win_is_detected_once_and_freezes_the_bar_and_text()
    {
        using var c = new Climb();
        c.Hold(1, 9f);
        c.At(0f, 9.2f);
        float fill = c.S.Hud.progressImg.FillAmount;
        c.At(0f, 11.6f);
        c.At(0f, 12f);
        Assert.Equal("9 Ft", c.Text);
        Assert.Equal(fill, c.S.Hud.progressImg.FillAmount);
        Assert.Equal(15, c.Main.getLocalMoney());
    }
}
