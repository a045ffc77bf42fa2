namespace Handhold.Game.Tests.climbing;

/// <summary>Scripted climbs of the first levels: drags that end on a stick take hold, and the body hangs like a body.</summary>
public class ClimbFeelTests
{
    /// <summary>
    /// Levels 1–5 on two seeds and two skins each, at 1/60 s and at 1/25 s frames (a software renderer's window),
    /// once under the stronger gravity a launch leaves on, and with slow drags (0.6 s glides, where a grab's snap onto
    /// the stick used to fling the body over): drags that end on a stick take hold, the body hangs in line with its
    /// holds 1.5 s after each grab, it stays head-up while a hand is dragged (hand over hand) and right after the grab, and no joint opens at
    /// rest. The bounds sit a little under the figures measured when the climber was tuned.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, null, 0.3f, 0.04f)]
    [InlineData(1f / 25f, null, 0.3f, 0.04f)]
    [InlineData(1f / 60f, 18f, 0.3f, 0.04f)]
    [InlineData(1f / 60f, null, 0.6f, 0.06f)] // 3 of 61 when tuned; 15 of 62 with the snap
    public void ScriptedClimbsTakeHoldAndHangLikeABody(float frameTime, float? gravity, float glide, float flipShare)
    {
        var probe = new ClimbProbe();
        for (int level = 1; level <= 5; level++)
            for (int seed = 1; seed <= 2; seed++)
                probe.Climb(level, seed, frameTime, skinPath: (level + seed) % 3, skin: (level * 2 + seed) % 9, maxDrags: 10, glide,
                    gravity: gravity);
        string figures = probe + "\n" + string.Join("\n", probe.Misses.Concat(probe.Unsettled).Concat(probe.FlipNotes));
        Assert.True(probe.Drags >= 60, figures);
        Assert.True(probe.HoldShare >= 0.99f, figures);
        Assert.True(probe.SettleShare >= 0.95f, figures);
        Assert.True(probe.Flips <= probe.HandOverHand * flipShare, figures);
        Assert.True(probe.RestGap < 0.05f, figures);
        // Nor does it swing on over its hands in the 0.3 s after a grab (30–45 % of moves before a grab took the spin out).
        Assert.True(probe.SwungOver <= probe.HandOverHandHolds * 0.12f, figures);
    }

    /// <summary>
    /// The full measure, for tuning: HANDHOLD_PROBE_REPORT=file dotnet test --filter ClimbFeelTests writes the
    /// figures over levels 1–5, several seeds and skins, at 1/60 s and 1/25 s frames, to that file.
    /// </summary>
    [Fact]
    public void FullReportWhenAsked()
    {
        string? file = Environment.GetEnvironmentVariable("HANDHOLD_PROBE_REPORT");
        if (string.IsNullOrEmpty(file)) return;
        var lines = new List<string>();
        float glide = float.Parse(Environment.GetEnvironmentVariable("HANDHOLD_PROBE_GLIDE") ?? "0.3", System.Globalization.CultureInfo.InvariantCulture);
        float? gravity = Environment.GetEnvironmentVariable("HANDHOLD_PROBE_GRAVITY") is { } g ? float.Parse(g, System.Globalization.CultureInfo.InvariantCulture) : null;
        int rest = int.Parse(Environment.GetEnvironmentVariable("HANDHOLD_PROBE_REST") ?? "3", System.Globalization.CultureInfo.InvariantCulture);
        foreach (float dt in new[] { 1f / 60f, 1f / 25f })
        {
            var probe = new ClimbProbe();
            for (int level = 1; level <= 5; level++)
                for (int seed = 1; seed <= 4; seed++)
                    probe.Climb(level, seed, dt, skinPath: seed % 3, skin: (seed * 4 + level) % 9, maxDrags: 20, glide, rest, gravity);
            lines.Add($"dt {dt:F4}: {probe}");
            lines.AddRange(probe.Ends.Select(m => "  end: " + m));
            lines.AddRange(probe.Misses.Select(m => "  miss: " + m));
            lines.AddRange(probe.Unsettled.Select(m => "  unsettled: " + m));
            lines.AddRange(probe.FlipNotes.Select(m => "  flip: " + m));
        }
        File.WriteAllLines(file, lines);
    }
}
