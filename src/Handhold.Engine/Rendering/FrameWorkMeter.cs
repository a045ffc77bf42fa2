namespace Handhold.Engine.Rendering;

/// <summary>
/// Collects frame work times in a fixed histogram (quarter-millisecond bins up to 100 ms) and answers their
/// percentiles; adding allocates nothing, so it can watch every frame of a run.
/// </summary>
public sealed class FrameWorkMeter
{
    private const float BinSeconds = 0.00025f;
    private readonly int[] bins = new int[400];

    /// <summary>Frames added.</summary>
    public int Count { get; private set; }

    public void Add(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return;
        bins[Math.Min(bins.Length - 1, (int)(seconds / BinSeconds))]++;
        Count++;
    }

    /// <summary>The time below which <paramref name="share"/> of the frames fell (the upper edge of its bin); 0 before any frame.</summary>
    public float Percentile(float share)
    {
        if (Count == 0) return 0f;
        int rank = Math.Max(1, (int)MathF.Ceiling(share * Count));
        int seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank) return (i + 1) * BinSeconds;
        }
        return bins.Length * BinSeconds;
    }
}
