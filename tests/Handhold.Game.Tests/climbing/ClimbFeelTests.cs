namespace Handhold.Game.Tests.climbing;

/// <summary>Scripted climbs of the first levels: drags that end on a stick take hold, and the body hangs like a body.</summary>
public class ClimbFeelTests
{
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
        int rest = int.Parse(Environment.GetEnvironmentVariable("HANDHOLD_PROBE_REST") ?? "3", System.Globalization.CultureInfo.InvariantCulture);
        foreach (float dt in new[] { 1f / 60f, 1f / 25f })
        {
            var probe = new ClimbProbe();
            for (int level = 1; level <= 5; level++)
                for (int seed = 1; seed <= 4; seed++)
                    probe.Climb(level, seed, dt, skinPath: seed % 3, skin: (seed * 4 + level) % 9, maxDrags: 20, glide, rest);
            lines.Add($"dt {dt:F4}: {probe}");
            lines.AddRange(probe.Misses.Select(m => "  miss: " + m));
            lines.AddRange(probe.Unsettled.Select(m => "  unsettled: " + m));
            lines.AddRange(probe.FlipNotes.Select(m => "  flip: " + m));
        }
        File.WriteAllLines(file, lines);
    }
}
