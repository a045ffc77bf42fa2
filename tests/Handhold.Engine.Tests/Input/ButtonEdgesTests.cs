using Handhold.Engine.Input;

namespace Handhold.Engine.Tests.Input;

/// <summary>Button edges from the window's polling and the window system's events, frame by frame.</summary>
public class ButtonEdgesTests
{
    /// <summary>Runs <paramref name="script"/>: frames separated by '|', each with the edges reported before it
    /// (p = press, r = release). Each frame shows as H (held), P (pressed), R (released), or - for none.</summary>
    private static string Frames(string script)
    {
        var edges = new ButtonEdges();
        var shown = new List<string>();
        foreach (string frame in script.Split('|'))
        {
            foreach (char c in frame)
            {
                if (c == 'p') edges.Press();
                else edges.Release();
            }
            var (held, pressed, released) = edges.TakeFrame();
            string s = (held ? "H" : "") + (pressed ? "P" : "") + (released ? "R" : "");
            shown.Add(s.Length == 0 ? "-" : s);
        }
        return string.Join(" ", shown);
    }

    [Theory]
    [InlineData("pr|", "PR -")]                 // a quick click between two frames is a tap
    [InlineData("p||r|", "HP H R -")]           // a held click
    [InlineData("pp|p|rr|r", "HP H R -")]       // both sources saw the same edges, in the same or later frames
    [InlineData("p|rp|", "HP R HP")]            // lifted and pressed again: the new touch begins a frame later
    [InlineData("prpr||", "PR PR -")]           // a double click in one frame: two taps
    [InlineData("r|pr|r", "- PR -")]            // a release whose press was not on the window
    [InlineData("prp|||r", "PR HP H R")]       // a tap, then a press that is let go later
    public void Each_frame_sees_one_press_and_release_at_most_the_press_first(string script, string expected) =>
        Assert.Equal(expected, Frames(script));

    [Fact]
    public void A_stalled_frame_keeps_the_clicks_it_can_and_ends_in_the_real_state()
    {
        var edges = new ButtonEdges();
        for (int i = 0; i < 3 * ButtonEdges.Capacity; i++) { edges.Press(); edges.Release(); }
        edges.Press(); // the button is down at the end
        int taps = 0;
        (bool Held, bool Pressed, bool Released) frame;
        for (int i = 0; i < 2 * ButtonEdges.Capacity; i++)
        {
            frame = edges.TakeFrame();
            if (frame.Pressed && frame.Released) taps++;
        }
        frame = edges.TakeFrame();
        Assert.True(frame.Held);
        Assert.InRange(taps, ButtonEdges.Capacity / 2 - 1, ButtonEdges.Capacity / 2);
    }
}
