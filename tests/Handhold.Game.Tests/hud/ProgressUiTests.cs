using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.hud;

namespace Handhold.Game.Tests.hud;

public class ProgressUiTests
{
    /// <summary>Level 1 (finish at 9) in play, with two marker bodies and a limb registry stand-in whose holds the test sets.</summary>
    private sealed class Climb : IDisposable
    {
        public readonly HudScene S = new();
        public readonly Rigidbody L, R;
        public readonly GameObject?[] Sticks = new GameObject?[2];
        public readonly List<string> Calls = new();
        public ProgressUi P => S.Hud.pUi;

        public Climb()
        {
            L = S.Marker("LIndicTest", 0f);
            R = S.Marker("RIndicTest", 0f);
            P.LIndic = L;
            P.RIndic = R;
            P.checkLinked = i => Sticks[i] is not null;
            P.getLinkedStick = i => Sticks[i];
            P.mainSetFt = ft => Calls.Add($"setFt {ft}");
            P.setGameEnd = () => Calls.Add("setGameEnd");
            P.endGame = won => Calls.Add($"endGame {won}");
            P.winReward = () => Calls.Add("winReward");
            S.Tap(S.Hud.playButton.GameObject);
            // Level 1 is in play from the first frame, so the bar has already eased toward the real markers.
            S.Hud.progressImg.FillAmount = 0f;
        }

        public void Hold(int hand, float stickHeight)
        {
            var stick = S.Scene.CreateObject("Stick");
            stick.Transform.Position = new System.Numerics.Vector3(0f, stickHeight, 0f);
            Sticks[hand] = stick;
        }

        public void At(float left, float right)
        {
            L.Transform.Position = new System.Numerics.Vector3(0f, left, 0f);
            R.Transform.Position = new System.Numerics.Vector3(0f, right, 0f);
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
        Assert.Equal($"setFt {int.Parse(text.Split(' ')[0])}", c.Calls[^1]);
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
    public void Win_needs_the_height_and_a_held_stick_at_the_finish(float height, int hand, float stick, bool wins)
    {
        using var c = new Climb();
        if (hand >= 0) c.Hold(hand, stick);
        c.At(0f, height);
        Assert.Equal(wins, c.P.getGameEnd());
        Assert.Equal(wins ? new[] { "setFt 9", "setGameEnd", "endGame True", "winReward" } : [], c.Calls);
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
        Assert.Single(c.Calls, "endGame True");
    }
}
