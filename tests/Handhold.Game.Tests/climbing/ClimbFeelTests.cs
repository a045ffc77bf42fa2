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

    /// <summary>
    /// The pose while a hand holds (not in a flight, on the rope or while the body marker is dragged): scripted climbs
    /// of levels 1–5 that let one hand go every second grab, one-hand hangs and crossed hands on stand-in holds, rope
    /// pulls, launches in the launch game, and the built-in climber's quick climbs of levels 2–8, at 1/60 s and 1/25 s
    /// frames. The head never drops below the hips, the thighs never open past 120°, the torso never lies flat for
    /// longer than 0.3 s, and 2 s into a one-hand hang the hips hang within 10° of plumb below the hand. Before the hang's pose was kept the probe's climbs read 226 head-down frames, 141°, 1.23 s
    /// and 52° (1/60 s), and the built-in climber's 56 levels 4989 head-down frames. HANDHOLD_POSE_REPORT=file writes
    /// the figures and notes to that file.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 25f)]
    public void TheBodyHoldsItsPoseWhileItHangs(float frameTime)
    {
        var climbs = new ClimbProbe { OneHandEvery = 2 };
        for (int level = 1; level <= 5; level++)
            for (int seed = 1; seed <= 3; seed++)
                climbs.Climb(level, seed, frameTime, skinPath: seed % 3, skin: (seed * 4 + level) % 9, maxDrags: 14);
        var staged = new List<PoseWatch>();
        var leans = new List<float>(climbs.OneHandLeans);
        foreach (float spread in new[] { 0.5f, 0.8f, 1.1f })
            for (short hand = 0; hand < 2; hand++)
            {
                var (watch, lean) = PoseScenes.OneHand(frameTime, spread, hand);
                staged.Add(watch);
                leans.Add(lean);
            }
        staged.Add(PoseScenes.Crossed(frameTime, 0.3f));
        staged.Add(PoseScenes.Crossed(frameTime, 0.6f));
        foreach (var (across, rise) in new[] { (0f, 2f), (1f, 2f), (-1.2f, 1.5f), (0.5f, 3f) })
            staged.Add(PoseScenes.RopePull(frameTime, across, rise));
        for (int level = 1; level <= 5; level++) staged.Add(PoseScenes.Launches(frameTime, level, seed: level, launches: 8));
        var quick = new List<PoseWatch>();
        for (int level = 2; level <= 8; level += 2)
            for (int seed = 1; seed <= 2; seed++)
                quick.Add(PoseScenes.BuiltInClimber(frameTime, level, seed));
        var all = staged.Concat(quick).ToList();

        var lines = new List<string> { $"climbs: {climbs.PoseFigures}" };
        lines.AddRange(all.Select(w => $"{w.Where}: {w}"));
        lines.Add("one-hand leans: " + string.Join(" ", leans.Select(a => a.ToString("F0"))));
        lines.AddRange(climbs.PoseNotes.Concat(all.SelectMany(w => w.Notes)).Take(40));
        string figures = string.Join("\n", lines);
        if (Environment.GetEnvironmentVariable("HANDHOLD_POSE_REPORT") is { Length: > 0 } file)
            File.AppendAllText(file, $"dt {frameTime:F4}\n{figures}\n");

        Assert.True(climbs.PoseFrames > 5000 && leans.Count >= 10, figures);
        Assert.True(climbs.HeadDownFrames + all.Sum(w => w.HeadDownFrames) == 0, figures);
        Assert.True(MathF.Max(climbs.WidestThighs, all.Max(w => w.WidestThighs)) <= 120f, figures);
        Assert.True(MathF.Max(climbs.LongestFlat, all.Max(w => w.LongestFlat)) <= 0.3f, figures);
        Assert.True(leans.Max() <= 10f, figures);
    }
}
