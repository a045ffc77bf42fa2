using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.core;

namespace Handhold.Game.autoplay;

/// <summary>
/// The launch game's built-in player, through the pointer alone as a person plays it. Hanging on a stick, it picks
/// the stick on screen that leads highest within a launch's rise, presses, and pulls the climber back while it
/// watches where the dotted flight ends, until that end is where the hands would meet the stick; then it lets go,
/// waits for the landing, and goes on. It presses PLAY first, and stops touching once the end panel shows. A
/// <see cref="Handicap"/> makes it a new player: slower to move, aiming off, a pull now and then too short.
/// </summary>
public sealed class LaunchPlayer : IBuiltInPlayer
{
    /// <summary>The highest a launch is aimed above the stick held (the flight's apex is 3.5 above the head).</summary>
    public const float MaxRise = 3.1f;
    public const float MinRise = 0.6f;
    public const float MaxSide = 3f;

    // The pull: pixels of pointer per unit the flight's end moves (four units of flight per 180 pixels), and the
    // most a frame moves the pointer.
    private const float PixelsPerFlightUnit = 45f;
    private const float MaxStepPixels = 30f;
    private const float Close = 0.04f;
    private const int MaxPullFrames = 45;

    private readonly Handicap? handicap;
    private readonly List<GameObject> seen = new();
    private Phase phase = Phase.Look;
    private float phaseStart, wait;
    private Vector2 pointer;
    private Vector3 aimAt;
    private int pullFrames;
    private float firstSeen = -1f;
    private bool flew;
    private const float FirstLookSeconds = 0.5f;

    private enum Phase { Look, Pull, Fly, Done }

    public LaunchPlayer(Handicap? handicap = null) => this.handicap = handicap;

    public bool? Won { get; private set; }
    public string? EndHeader { get; private set; }
    public string Height { get; private set; } = "";
    public int Drags { get; private set; }
    public float EndedAt { get; private set; }

    /// <summary>Told each pull and its result, for a bench or a reader wondering what the player did.</summary>
    public Action<string>? Trace;

    public void Interrupt() => phase = Phase.Done;

    public void Steer(Scene scene, ref InputFrame input)
    {
        float now = scene.Time.Now;
        if (phase == Phase.Done)
        {
            Lift(ref input);
            return;
        }
        var ui = scene.Ui;
        ui.Layout(scene.Input.ScreenWidth, scene.Input.ScreenHeight);
        if (BuiltInSight.Find(ui, "height") is UiText h) Height = h.Text;
        if (BuiltInSight.Find(ui, "CollectButton") is not null)
        {
            EndHeader = BuiltInSight.RibbonText(ui, out bool won);
            Won = won;
            EndedAt = now;
            phase = Phase.Done;
            Lift(ref input);
            return;
        }
        if (ui.Screens.Count > 0) return;
        // A person looks at the level a moment before touching it (its panels settle in its first frames).
        if (firstSeen < 0f) firstSeen = now;
        if (now - firstSeen < FirstLookSeconds) return;
        if (phase == Phase.Look && input.Held)
        {
            Lift(ref input);
            return;
        }
        if (phase == Phase.Look && BuiltInSight.Find(ui, "PlayButton") is { } play)
        {
            input.Position = ui.Viewport.CanvasToScreen(play.Bounds.Center);
            input.Held = input.Pressed = true;
            return;
        }
        var touch = scene.FindComponent<touchController>();
        if (touch?.man is not { } man || touch.target is not { } aim || scene.Find(Bones.Head) is not { } head) return;

        switch (phase)
        {
            case Phase.Look:
                if (!Hanging(touch)) return;
                if (wait <= 0f) wait = handicap?.Reaction() ?? 0.05f;
                if (now - phaseStart < wait) return;
                if (!Choose(scene, touch, head.Transform.Position, out aimAt)) return;
                wait = 0f;
                pointer = new Vector2(scene.Input.ScreenWidth * 0.5f, scene.Input.ScreenHeight * 0.35f);
                input.Position = pointer;
                input.Held = input.Pressed = true;
                pullFrames = 0;
                Drags++;
                Begin(Phase.Pull, now);
                break;
            case Phase.Pull:
            {
                // Where the dotted flight ends now: the aim point, from where the climber springs back to.
                Vector3 end = aim.Transform.Position + touch.PointPos - man.Transform.Position;
                Vector2 error = new(aimAt.X - end.X, aimAt.Y - end.Y);
                if (error.Length() < Close || ++pullFrames > MaxPullFrames)
                {
                    Trace?.Invoke(FormattableString.Invariant($"{now:0.00} release: flight end {end} for {aimAt}, {pullFrames} frames, pointer {pointer}"));
                    Lift(ref input);
                    Begin(Phase.Fly, now);
                    break;
                }
                Vector2 step = -error * PixelsPerFlightUnit;
                if (step.Length() > MaxStepPixels) step = Vector2.Normalize(step) * MaxStepPixels;
                pointer += step;
                input.Position = pointer;
                input.Held = true;
                break;
            }
            case Phase.Fly:
                // The climber springs back to the stick point first, then flies: wait for the flight, then the landing.
                if (touch.InFlight) flew = true;
                if (touch.InFlight || touch.Connecting || (!flew && now - phaseStart < 0.5f)) return;
                if ((flew && Hanging(touch)) || now - phaseStart > 3f)
                {
                    Trace?.Invoke(FormattableString.Invariant($"{now:0.00} landed on {touch.linkedStick?.Transform.Position} hanging {Hanging(touch)}"));
                    flew = false;
                    Begin(Phase.Look, now);
                }
                break;
        }
    }

    private static bool Hanging(touchController touch) => touch.Connected && !touch.Connecting && !touch.InFlight && !touch.Loose;

    /// <summary>Picks the stick to fly to and where the head's flight must end for the hands to meet it.</summary>
    private bool Choose(Scene scene, touchController touch, Vector3 head, out Vector3 headEnd)
    {
        headEnd = default;
        if (scene.MainCamera is not { } cam || touch.linkedStick is not { } held) return false;
        Vector3 from = held.Transform.Position;
        Vector3 hands = Vector3.Zero;
        foreach (var arm in touch.arms) hands += arm.Transform.Position;
        hands /= MathF.Max(1, touch.arms.Length);
        Vector3 headBelowHands = head - hands;

        seen.Clear();
        foreach (var stick in scene.FindGameObjectsWithTag(Tags.Stick))
        {
            if (!stick.ActiveInHierarchy || stick == held || BrokenStick.IsBroken(stick)) continue;
            var s = cam.WorldToScreenPoint(stick.Transform.Position);
            if (s.Z <= 0f || s.X < 0f || s.X > scene.Input.ScreenWidth || s.Y < 0f || s.Y > scene.Input.ScreenHeight) continue;
            seen.Add(stick);
        }
        GameObject? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var stick in seen)
        {
            Vector3 p = stick.Transform.Position;
            float rise = p.Y - from.Y, side = MathF.Abs(p.X - from.X);
            if (rise < MinRise || rise > MaxRise || side > MaxSide) continue;
            // Highest first; a stick far to the side is a longer, riskier flight.
            float score = rise - 0.35f * side;
            if (score > bestScore)
            {
                bestScore = score;
                best = stick;
            }
        }
        if (best is null) return false;
        Vector3 target = best.Transform.Position;
        if (handicap is not null)
        {
            Vector2 off = handicap.AimError(MaxRise);
            float share = handicap.DragShare();
            target = from + (target - from) * share + new Vector3(off, 0f);
        }
        headEnd = target + headBelowHands;
        Trace?.Invoke(FormattableString.Invariant($"on {from}: to {best.Transform.Position} of {seen.Count} seen, head end {headEnd}"));
        return true;
    }

    private void Begin(Phase p, float now)
    {
        phase = p;
        phaseStart = now;
    }

    private static void Lift(ref InputFrame input)
    {
        if (!input.Held) return;
        input.Held = false;
        input.Released = true;
    }
}
