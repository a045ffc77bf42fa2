namespace Handhold.Engine.Scene;

/// <summary>Platform time as the game sees it: advanced by the host, never read from the OS clock.</summary>
public sealed class GameTime
{
    /// <summary>Frame times above this are clamped so a stall does not run a burst of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private double time;
    private double fixedTime;

    /// <summary>Seconds since the application started (the start of the current frame, or of the current
    /// physics step inside FixedUpdate and trigger callbacks).</summary>
    public float Now => (float)(InFixedStep ? fixedTime : time);

    /// <summary>Seconds of the current frame (the physics step time inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Seconds of the current rendered frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public bool InFixedStep { get; private set; }

    /// <summary>Rendered frames since start.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps since start.</summary>
    public long FixedStepCount { get; private set; }

    internal void BeginFrame(float frameTime)
    {
        FrameDeltaTime = Math.Clamp(frameTime, 0f, MaximumDeltaTime);
        time += FrameDeltaTime;
        FrameCount++;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        fixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        FixedStepCount++;
    }

    internal void EndFrame() { }
}
