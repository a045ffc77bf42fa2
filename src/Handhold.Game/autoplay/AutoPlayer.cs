using System.Numerics;
using Handhold.Engine.Hosting;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.course;
using static Handhold.Game.autoplay.BuiltInSight;

namespace Handhold.Game.autoplay;

/// <summary>
/// A climber that plays through the pointer alone and sees only what a player sees: where the visible sticks,
/// lifts and markers show on the screen, the panels and buttons on the canvas, the HUD's texts and strength bar. It presses
/// PLAY, then, again and again, takes a hand's marker and drags it to the stick within the holding hand's reach
/// that leads highest two moves on (or to a rising lift, judged by the top stop of its rail), keeping the drag
/// clear of lift handles that would catch the hand; it rests the finger on the stick (following a lift as it
/// moves) and lifts. A drag whose hand ends on no stick marks that stick as missed for a while; with nothing
/// leading higher and a lift close by, it waits a little for the lift. Riding a lift up with the strength bar
/// draining, it touches the free hand to a stick or a sinking lift that the ride passes: the grab renews the
/// strength, and the lower hand lets go as the two part. When the end panel shows, it notes the outcome and stops
/// touching.
/// </summary>
public sealed class AutoPlayer : IBuiltInPlayer
{
    /// <summary>How far a dragged hand may get from the holding one: the rule a player learns on the first level.</summary>
    public const float Reach = touchScript.Reach;

    // The finger's timing, in game seconds: a quick, deliberate drag.
    private const float GlideSeconds = 0.22f;
    private const float RestSeconds = 0.12f;
    private const float SettleSeconds = 0.18f;
    private const float MissMemorySeconds = 2.5f;
    private const float GrabSlack = 0.12f;
    private const float HoldTolerance = 0.05f;
    private const float MaxRest = 0.6f;

    private readonly List<Vector2> grips = new();
    private readonly List<GameObject?> gripObjects = new(); // a lift's handle; null for a stick
    private GameObject? targetLift; // the lift aimed at, which the finger follows
    private readonly List<float> gripRise = new();
    private readonly Dictionary<GameObject, (Vector2 at, float time, float rise)> liftSeen = new();
    private readonly Dictionary<long, float> missedUntil = new();
    private Phase phase = Phase.Look;
    private float phaseStart;
    private Vector2 from, to;
    private string moving = "";
    private long targetKey;

    private enum Phase { Look, Glide, Rest, Settle, Done }

    /// <summary>The outcome once the end panel has shown: true won, false lost; null while the level runs.</summary>
    public bool? Won { get; private set; }

    /// <summary>The end panel's header as shown ("LEVEL COMPLETE!", "WATER GOT YOU!", ...), once the level has ended.</summary>
    public string? EndHeader { get; private set; }

    /// <summary>The height text of the HUD as last seen ("12 Ft").</summary>
    public string Height { get; private set; } = "";

    /// <summary>Drags made, and those whose hand did not end on the stick aimed at.</summary>
    public int Drags { get; private set; }
    public int Misses { get; private set; }

    /// <summary>Game time at which the end panel first showed.</summary>
    public float EndedAt { get; private set; }

    /// <summary>Told each move and its result, for a bench or a reader wondering what the climber did.</summary>
    public Action<string>? Trace;

    /// <summary>Makes it a new player: a wait before each move, an aim off by a share of the reach, a drag now and
    /// then short of its stick. Null: the climber as it is.</summary>
    public Handicap? Handicap { get; init; }

    private float reactionUntil = -1f;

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
        ReadHud(ui);
        if (scene.MainCamera is { } watching) SeeGrips(scene, watching); // lifts are watched all along

        if (Find(ui, "CollectButton") is not null)
        {
            EndHeader = RibbonText(ui, out bool won);
            Won = won;
            EndedAt = now;
            phase = Phase.Done;
            Lift(ref input);
            return;
        }
        if (scene.Ui.Screens.Count > 0) return;
        if (phase == Phase.Look && input.Held)
        {
            Lift(ref input); // a tap's lift
            return;
        }
        if (phase == Phase.Look && Find(ui, "PlayButton") is { } play)
        {
            Tap(ref input, ui.Viewport.CanvasToScreen(play.Bounds.Center));
            return;
        }

        switch (phase)
        {
            case Phase.Look:
                if (Handicap is not null)
                {
                    if (reactionUntil < 0f) reactionUntil = now + Handicap.Reaction();
                    if (now < reactionUntil) break;
                }
                if (Choose(scene, now, out var press, out var target))
                {
                    reactionUntil = -1f;
                    if (Handicap is not null)
                    {
                        float reachPx = Reach * PixelsPerUnit(scene);
                        target = press + (target - press) * Handicap.DragShare() + Handicap.AimError(reachPx);
                    }
                    from = press;
                    to = target;
                    input.Held = true;
                    input.Pressed = true;
                    input.Position = press;
                    Begin(Phase.Glide, now);
                    Drags++;
                }
                break;
            case Phase.Glide:
            {
                FollowLift(scene);
                float t = Math.Clamp((now - phaseStart) / GlideSeconds, 0f, 1f);
                input.Position = Vector2.Lerp(from, to, t * t * (3f - 2f * t));
                Trace?.Invoke(FormattableString.Invariant($"  glide {now:0.00} finger {input.Position} marker {MarkerScreen(scene, moving)}"));
                if (t >= 1f) Begin(Phase.Rest, now);
                break;
            }
            case Phase.Rest:
                FollowLift(scene);
                input.Position = to;
                Trace?.Invoke(FormattableString.Invariant($"  rest {now:0.00} finger {to} marker {MarkerScreen(scene, moving)}"));
                if (now - phaseStart >= RestSeconds && (Near(scene, to) || now - phaseStart >= MaxRest))
                {
                    Lift(ref input);
                    Begin(Phase.Settle, now);
                }
                break;
            case Phase.Settle:
                if (now - phaseStart >= SettleSeconds)
                {
                    var m = MarkerScreen(scene, moving);
                    Trace?.Invoke(FormattableString.Invariant($"{now:0.00} {moving} {from} -> {to}: marker at {m}"));
                    if (scene.MainCamera is { } c) SeeGrips(scene, c);
                    if (m is null || GripUnder(m.Value, PixelsPerUnit(scene)) < 0)
                    {
                        Misses++;
                        missedUntil[targetKey] = now + MissMemorySeconds;
                    }
                    Begin(Phase.Look, now);
                }
                break;
        }
    }

    /// <summary>A lift aimed at moves on: the finger follows it, as a player's does.</summary>
    private void FollowLift(Scene scene)
    {
        if (targetLift is not { ActiveInHierarchy: true } lift || scene.MainCamera is not { } cam) return;
        var p = lift.Transform.Position;
        var sp = cam.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f));
        if (sp.Z > 0f) to = new Vector2(sp.X, sp.Y);
    }

    private bool Near(Scene scene, Vector2 target) =>
        MarkerScreen(scene, moving) is { } m && Vector2.Distance(m, target) < PixelsPerUnit(scene) * 0.1f;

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

    private static void Tap(ref InputFrame input, Vector2 at)
    {
        input.Position = at;
        input.Held = true;
        input.Pressed = true;
    }

    /// <summary>Picks the next move: which marker to press (and where) and the stick to drag it to.</summary>
    private bool Choose(Scene scene, float now, out Vector2 press, out Vector2 target)
    {
        press = target = default;
        if (scene.MainCamera is not { } cam) return false;
        float ppu = PixelsPerUnit(scene);
        if (ppu <= 0f) return false;
        SeeGrips(scene, cam);

        var l = MarkerScreen(scene, ObjectNames.LeftMarker);
        var r = MarkerScreen(scene, ObjectNames.RightMarker);
        int lHold = l is { } lp ? GripUnder(lp, ppu) : -1;
        int rHold = r is { } rp ? GripUnder(rp, ppu) : -1;

        // Either hand may move while the other holds; each move is judged by where it leads one move later.
        float bestScore = float.NegativeInfinity;
        int best = -1;
        string mover = "";
        bestGains = bestRenews = false;
        if (rHold >= 0 && l is { } lAt) Consider(ObjectNames.LeftMarker, grips[rHold], lAt, lHold, ppu, now, ref best, ref bestScore, ref mover);
        if (lHold >= 0 && r is { } rAt) Consider(ObjectNames.RightMarker, grips[lHold], rAt, rHold, ppu, now, ref best, ref bestScore, ref mover);
        if (best < 0) return false;
        // Nothing leads higher for now: with a lift close by, waiting for it beats a walk along the row.
        if (!bestGains && !bestRenews)
        {
            if (waitingSince < 0f) waitingSince = now;
            if (LiftNear(lHold, rHold, ppu) && now - waitingSince < LiftPatienceSeconds) return false;
        }
        waitingSince = -1f;

        moving = mover;
        target = grips[best];
        targetLift = gripObjects[best];
        if (targetLift is not null) Trace?.Invoke(FormattableString.Invariant($"{now:0.00} lift at {targetLift.Transform.Position} rising {gripRise[best]}"));
        targetKey = Key(target, ppu);
        leftFrom[mover == ObjectNames.LeftMarker ? 0 : 1] = (mover == ObjectNames.LeftMarker ? lHold : rHold) is int h and >= 0
            ? (Key(grips[h], ppu), now + 1.5f) : (0L, 0f);
        press = PressPoint(scene, mover, ppu);
        return true;
    }

    /// <summary>Where a rising lift takes a hand: to the top stop of its rail (which the player sees), and from there to
    /// the highest stick within reach of it, one more move on.</summary>
    private float RideAhead(int lift, float reachPx)
    {
        if (rideCam is null || gripObjects[lift] is not { } handle || RailTop(handle) is not { } top) return grips[lift].Y;
        var p = handle.Transform.Position;
        var ts = rideCam.WorldToScreenPoint(new Vector3(p.X, top, 0f));
        var at = new Vector2(ts.X, ts.Y);
        float best = at.Y;
        for (int j = 0; j < grips.Count; j++)
        {
            if (IsLift(j) || Vector2.Distance(grips[j], at) > reachPx) continue;
            best = MathF.Max(best, Ahead(j, at, reachPx, 1));
        }
        return best;
    }

    /// <summary>The height a lift's handle rises to: just under the top stop of its rail.</summary>
    private static float? RailTop(GameObject lift)
    {
        var root = lift.Transform.Parent?.Parent;
        if (root?.Find("StopTop") is not { } stop) return null;
        return stop.Position.Y - 0.2f;
    }

    private Camera? rideCam;

    /// <summary>The highest stick the climb reaches from a hand on grip <paramref name="at"/> with the other hand on
    /// <paramref name="other"/>, in up to <paramref name="moves"/> more moves of alternate hands (sticks only).</summary>
    private float Ahead(int at, Vector2 other, float reachPx, int moves)
    {
        var g = grips[at];
        float best = MathF.Max(g.Y, other.Y);
        if (moves == 0) return best;
        for (int j = 0; j < grips.Count; j++)
        {
            if (j == at || IsLift(j)) continue;
            var h = grips[j];
            float d = Vector2.Distance(h, g);
            if (d > reachPx || d < reachPx * 0.15f || Vector2.Distance(h, other) < reachPx * 0.15f) continue;
            if (h.Y < best - reachPx) continue; // far below: never the way up
            best = MathF.Max(best, Ahead(j, g, reachPx, moves - 1));
        }
        return best;
    }

    private const float LiftPatienceSeconds = 4f;

    private bool LiftNear(int lHold, int rHold, float ppu)
    {
        for (int i = 0; i < grips.Count; i++)
        {
            if (!IsLift(i)) continue;
            if ((lHold >= 0 && Vector2.Distance(grips[i], grips[lHold]) < 2.5f * ppu)
                || (rHold >= 0 && Vector2.Distance(grips[i], grips[rHold]) < 2.5f * ppu)) return true;
        }
        return false;
    }

    private bool bestGains;
    private float waitingSince = -1f;

    private readonly (long key, float until)[] leftFrom = new (long, float)[2];

    /// <summary>The best stick for <paramref name="mover"/>'s hand within reach of the holding hand at <paramref name="anchor"/>.</summary>
    private void Consider(string mover, Vector2 anchor, Vector2 moverAt, int moverHold, float ppu, float now,
        ref int best, ref float bestScore, ref string bestMover)
    {
        // A hand stops a reach from the holding one, but its marker still touches a stick a little further out.
        float reachPx = (Reach + GrabSlack) * ppu;
        var (leftKey, leftUntil) = leftFrom[mover == ObjectNames.LeftMarker ? 0 : 1];
        // Moving a hand that holds lower than the other is the climb's rhythm; moving the upper one must earn it.
        float current = moverHold >= 0 ? MathF.Max(anchor.Y, moverAt.Y) : anchor.Y;
        int anchorGrip = GripUnder(anchor, ppu);
        // A hand on a lift goes where the lift takes it, and while one hand rides the other cannot pull off its stick
        // (the drag only unpins it): neither is worth a drag; the ride or the parting of the hands ends it.
        if (moverHold >= 0 && (IsLift(moverHold) || anchorGrip >= 0 && IsLift(anchorGrip))) return;
        bool ridingUp = anchorGrip >= 0 && IsLift(anchorGrip) && gripRise[anchorGrip] > 0.05f;
        for (int i = 0; i < grips.Count; i++)
        {
            var g = grips[i];
            float fromAnchor = Vector2.Distance(g, anchor);
            if (fromAnchor > reachPx || fromAnchor < ppu * 0.2f) continue;
            if (moverHold >= 0 && Vector2.Distance(g, moverAt) < ppu * 0.2f) continue;
            long key = Key(g, ppu);
            if (missedUntil.TryGetValue(key, out float until) && until > now) continue;
            // A hand dragged over a lift's handle takes hold of it and rides away: keep the drag clear of them.
            if (CrossesLift(moverAt, g, i, ppu)) continue;
            // A lift only while it rises, and only when nothing else serves as well; but a stick or a sinking lift that
            // the ridden one passes is worth a touch of the free hand: the grab renews the strength, and the lower hand
            // lets go as the two part, which leaves the rider on the rising one.
            bool renews = ridingUp && moverHold < 0 && Passing(i, anchor, ppu);
            if (IsLift(i) && gripRise[i] < 0.05f && !renews) continue;

            // While the holding hand rides a lift up, the other waits for something above it.
            if (ridingUp && g.Y <= anchor.Y + ppu * 0.3f && !renews) continue;
            // Where it leads: the highest the two hands can get in two more moves, taking turns.
            float ahead = IsLift(i) ? RideAhead(i, reachPx) : Ahead(i, anchor, reachPx, 2);
            float score = ahead + 0.5f * g.Y
                - (IsLift(i) ? ppu * 0.5f : 0f)
                - (fromAnchor > Reach * ppu ? ppu * 0.3f : 0f)
                - (key == leftKey && leftUntil > now ? ppu * 2f : 0f);
            if (ahead <= current + 1f && moverHold >= 0) score -= ppu; // a move that leads nowhere higher
            if (renews) score = current - ppu * 3f; // only when nothing leads up
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
                bestMover = mover;
                bestGains = ahead > current + ppu * 0.5f && !renews;
                bestRenews = renews;
            }
        }
    }

    /// <summary>Grip <paramref name="grip"/> (a stick, or a lift sinking) passes the ridden lift at
    /// <paramref name="anchor"/> within the free hand's reach, about level with it, and the strength bar has drained
    /// enough for a renewal to be worth a move. Level, because a hand that takes a grip above the ridden one would
    /// make the rider let go instead.</summary>
    private bool Passing(int grip, Vector2 anchor, float ppu)
    {
        if (strength > RenewBelow || gripRise[grip] > -0.2f && IsLift(grip)) return false;
        var d = (grips[grip] - anchor) / ppu;
        return MathF.Abs(d.X) <= Reach + GrabSlack && d.Y is >= -0.3f and <= 0.25f;
    }

    private const float RenewBelow = 0.75f;
    private float strength = 1f;
    private bool bestRenews;

    private bool CrossesLift(Vector2 a, Vector2 b, int target, float ppu)
    {
        for (int i = 0; i < grips.Count; i++)
        {
            if (!IsLift(i) || i == target) continue;
            if (DistanceToSegment(grips[i], a, b) < ppu * LiftClearance) return true;
            // Nor where a lift is about to pass while the hand rests there (two lifts share some rails).
            for (float t = 0.25f; t <= 1.25f; t += 0.25f)
                if (Vector2.Distance(grips[i] + new Vector2(0f, gripRise[i] * ppu * t), b) < ppu * LiftClearance) return true;
        }
        return false;
    }

    private const float LiftClearance = 0.45f;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A press on the marker, moved off the body marker where the two overlap on the screen.</summary>
    private static Vector2 PressPoint(Scene scene, string marker, float ppu)
    {
        var at = MarkerScreen(scene, marker)!.Value;
        if (MarkerScreen(scene, ObjectNames.BodyMarker) is { } body)
        {
            var away = at - body;
            float d = away.Length();
            if (d < ppu * 0.6f && d > 1e-3f) at += away / d * ppu * 0.15f;
        }
        return at;
    }

    private static long Key(Vector2 screen, float ppu) =>
        ((long)MathF.Round(screen.X / (ppu * 0.25f)) << 32) ^ (uint)(int)MathF.Round(screen.Y / (ppu * 0.25f));

    private int GripUnder(Vector2 marker, float ppu)
    {
        int best = -1;
        float bestD = ppu * HoldTolerance;
        for (int i = 0; i < grips.Count; i++)
        {
            float d = Vector2.Distance(grips[i], marker);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Sticks and lift handles where they show on the screen now: the sticks from the course's layout, the
    /// lifts' handles (which move) from the rows alive near the camera, where every row that can show lies.</summary>
    private void SeeGrips(Scene scene, Camera cam)
    {
        rideCam = cam;
        grips.Clear();
        gripObjects.Clear();
        gripRise.Clear();
        if (scene.Find(ObjectNames.Controller)?.GetComponent<stickSpawner>() is not { } course) return;
        int w = scene.Input.ScreenWidth, h = scene.Input.ScreenHeight;
        float now = scene.Time.Now;
        var layout = course.Layout;
        var (lowest, highest) = course.LiveRows;
        for (int row = lowest; row <= highest; row++)
            for (int slot = 0; slot < CourseLayout.SlotsPerRow; slot++)
            {
                var piece = layout.Piece(row, slot);
                if (piece is CoursePiece.Stick or CoursePiece.Finish) See(cam, layout.Position(row, slot), null, w, h, now);
                else if (piece == CoursePiece.Elevator && course.LivePiece(row, slot)?.GetComponent<elevatorScript>()?.rock is { } rock)
                    See(cam, rock.Position, rock.GameObject, w, h, now);
            }
        // Lifts of rows released since are not seen again.
        if (liftSeen.Count > 64)
            foreach (var seenLift in liftSeen.Keys)
                if (!seenLift.IsAlive) liftSeen.Remove(seenLift);
    }

    private void See(Camera cam, Vector3 p, GameObject? lift, int w, int h, float now)
    {
        var s = cam.WorldToScreenPoint(new Vector3(p.X, p.Y, 0f));
        if (!(s.Z > 0f) || s.X < 0f || s.Y < 0f || s.X > w || s.Y > h) return;
        grips.Add(new Vector2(s.X, s.Y));
        gripObjects.Add(lift);
        float rise = 0f;
        if (lift is not null)
        {
            // Which way a lift goes, as a watching player sees it: from where it showed a moment ago (in world
            // height, so the camera's own follow does not count).
            // The last reading stands until the next sample is long enough to read, so a lift never seems to stop.
            if (!liftSeen.TryGetValue(lift, out var seen)) liftSeen[lift] = seen = (new Vector2(p.X, p.Y), now, 0f);
            rise = now - seen.time > 0.1f ? (p.Y - seen.at.Y) / (now - seen.time) : seen.rise;
            if (now - seen.time > 0.25f) liftSeen[lift] = (new Vector2(p.X, p.Y), now, rise);
        }
        gripRise.Add(rise);
    }

    private bool IsLift(int grip) => gripObjects[grip] is not null;

    private static Vector2? MarkerScreen(Scene scene, string name)
    {
        if (scene.Find(name) is not { } go || scene.MainCamera is not { } cam) return null;
        var s = cam.WorldToScreenPoint(go.Transform.Position);
        return s.Z > 0f ? new Vector2(s.X, s.Y) : null;
    }

    /// <summary>Screen pixels per world unit on the wall, from how the camera shows it.</summary>
    private static float PixelsPerUnit(Scene scene)
    {
        if (scene.MainCamera is not { } cam) return 0f;
        var c = cam.Transform.Position;
        var a = cam.WorldToScreenPoint(new Vector3(c.X, c.Y, 0f));
        var b = cam.WorldToScreenPoint(new Vector3(c.X + 1f, c.Y, 0f));
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    private void ReadHud(UiCanvas ui)
    {
        if (Find(ui, "height") is UiText t) Height = t.Text;
        strength = 1f;
        var elements = ui.Elements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i] is UiImage { Name: "Fill" } fill && fill.Transform.Parent?.Parent?.GameObject.Name == "armStrenght")
                strength = fill.FillAmount;
    }
}
