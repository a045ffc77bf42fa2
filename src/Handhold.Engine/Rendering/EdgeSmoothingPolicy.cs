namespace Handhold.Engine.Rendering;

/// <summary>
/// Decides, while a run goes on, whether the edge-smoothing pass (the stand-in for multisampling) can be afforded:
/// every <see cref="Window"/> frames it looks at the 95th percentile of their work, turns the pass off when that
/// passes the budget's headroom and back on only when there is plenty of room, waiting a while after turning it off
/// so a busy stretch does not make it flicker on and off. Allocates nothing per frame.
/// </summary>
public sealed class EdgeSmoothingPolicy
{
    /// <summary>Frames per judgement (two seconds at 60 frames per second).</summary>
    public const int Window = 120;

    /// <summary>Judgements to skip after turning the pass off.</summary>
    public const int Cooldown = 5;

    /// <summary>The pass is turned on again only while frames take less than this share of the budget.</summary>
    public const float RoomToTurnOn = 0.55f;

    private readonly float[] frames = new float[Window];
    private readonly float[] sorted = new float[Window];
    private int count, wait;

    /// <param name="startOn">Whether the first frames are smoothed (off where the renderer cannot afford it at the
    /// window's size; it comes on once frames leave room).</param>
    public EdgeSmoothingPolicy(bool startOn = true) => Smoothing = startOn;

    public bool Smoothing { get; private set; }

    /// <summary>Takes one frame's work in seconds; returns whether the next frames should be smoothed.</summary>
    public bool Observe(float work)
    {
        frames[count++] = work;
        if (count < Window) return Smoothing;
        count = 0;
        Array.Copy(frames, sorted, Window);
        Array.Sort(sorted);
        float p95 = sorted[(int)(Window * 0.95f)];
        float limit = RenderQuality.Budget * RenderQuality.Headroom;
        if (wait > 0) wait--;
        else if (Smoothing && p95 > limit)
        {
            Smoothing = false;
            wait = Cooldown;
        }
        else if (!Smoothing && p95 < RenderQuality.Budget * RoomToTurnOn) Smoothing = true;
        return Smoothing;
    }
}
