using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.Tests.flow;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.climbing;

/// <summary>
/// A scripted climber on the real scene that measures how the climb feels: whether drags that end on a stick
/// take hold, whether the body hangs below its holds after each grab, and whether it stays head-up while a
/// hand is dragged. It climbs as a player would: finger on the free hand's marker, a glide to a stick within
/// reach of the holding hand, a short rest on the stick's centre, lift; then it watches the body hang.
/// </summary>
internal sealed class ClimbProbe
{
    /// <summary>How far from the holding hand a target stick's centre may lie: the finger's reach, and a little beyond,
    /// where the course puts the next row's sticks (0.55 across and 1 up: 1.14 away) and the finger is held at 1.1.</summary>
    public const float InnerReach = 1.1f, Reach = 1.15f;
    /// <summary>How long after a grab the body has to hang in line with its holds, and how closely.</summary>
    public const float SettleTime = 1.5f, SettleAngle = 30f;

    public int Drags, Holds, Settled, Flips, CaughtByLifts, EdgeDrags, EdgeHolds, CrossDrags, CrossFlips;

    /// <summary>Hand-over-hand grabs after which the body swung head below hips within <see cref="SwingWindow"/> s.</summary>
    public int SwungOver, HandOverHandHolds;

    private const float SwingWindow = 0.3f;
    /// <summary>Drags made hand over hand (not across the holding hand), lifts met on the way included: the flips' base.</summary>
    public int HandOverHand;
    public readonly List<string> Ends = [];
    public readonly List<string> Misses = [], Unsettled = [], FlipNotes = [];
    /// <summary>Worst spine angle seen at the end of the settling time, and the worst head drop below the hips during a drag.</summary>
    public float WorstAngle, WorstDrop;
    /// <summary>Widest opening of any joint of the body (pivot on the bone against pivot on its parent): during drags, and at rest after the settling time.</summary>
    public float WorstGap, RestGap;
    /// <summary>After each settling time: degrees by which the hips hang off the plumb line below the holds.</summary>
    public readonly List<float> Leans = [];
    public float MedianLean => Leans.Count == 0 ? 0f : Leans.Order().ElementAt(Leans.Count / 2);
    public float Lean90 => Leans.Count == 0 ? 0f : Leans.Order().ElementAt(Leans.Count * 9 / 10);

    /// <summary>HANDHOLD_PROBE_TRACE set: each missed drag lists the hand, its marker and its hold frame by frame.</summary>
    private static readonly bool Trace = Environment.GetEnvironmentVariable("HANDHOLD_PROBE_TRACE") is not null;
    private readonly List<string> trace = [];

    /// <summary>The pose while hanging, over every climb (see <see cref="PoseWatch"/>).</summary>
    public int PoseFrames, HeadDownFrames;
    public float WidestThighs, LongestFlat, WorstHeadDrop;
    public readonly List<string> PoseNotes = [];

    /// <summary>Every how many grabs the probe lets go with the other hand and hangs from one (0: never).</summary>
    public int OneHandEvery;
    /// <summary>2 s into each one-hand hang: degrees between straight down and the line from the hand to the hips.</summary>
    public readonly List<float> OneHandLeans = [];
    public float WorstOneHandLean => OneHandLeans.Count == 0 ? 0f : OneHandLeans.Max();

    public string PoseFigures =>
        $"pose over {PoseFrames} hanging frames: thighs at most {WidestThighs:F0}° apart, torso flat at most {LongestFlat:F2} s, head below the hips in {HeadDownFrames} frames (worst {WorstHeadDrop:F2}); " +
        $"one-hand hangs: {OneHandLeans.Count}, hips off the plumb line 2 s in: worst {WorstOneHandLean:F0}°, over 10° in {OneHandLeans.Count(a => a > 10f)}";

    public float HoldShare => Drags == 0 ? 1f : Holds / (float)Drags;
    public float SettleShare => Holds == 0 ? 1f : Settled / (float)Holds;

    public override string ToString() =>
        $"drags {Drags} (and {CaughtByLifts} caught by a lift on the way), held {Holds} ({HoldShare:P1}; {EdgeHolds}/{EdgeDrags} of those to sticks beyond {InnerReach}); settled within {SettleTime} s: {Settled}/{Holds} ({SettleShare:P1}), " +
        $"worst angle {WorstAngle:F0}°; drags with the head below the hips: {Flips} of {HandOverHand} (worst drop {WorstDrop:F2}), and {CrossFlips} of {CrossDrags} drags across the holding hand; after the lift, within {SwingWindow} s: {SwungOver} of {HandOverHandHolds}; widest joint gap {WorstGap:F3} in drags, {RestGap:F3} at rest; hips off the plumb line: median {MedianLean:F0}°, 90th percentile {Lean90:F0}°";

    /// <summary>Climbs one level with one skin at one frame time until <paramref name="maxDrags"/> drags or the level's end.</summary>
    public void Climb(int level, int seed, float frameTime, int skinPath, int skin, int maxDrags, float glideSeconds = 0.3f,
        int restFrames = 3, float? gravity = null)
    {
        using var s = new GameScene(d =>
        {
            d.level = level;
            d.selectedPath = skinPath;
            d.selected = skin;
            d.stats!.alert = false;
        }, seed);
        s.Host.FrameTime = frameTime;
        var recording = Environment.GetEnvironmentVariable("HANDHOLD_PROBE_RECORD") is { } rec ? s.Host.StartRecording(seed) : null;
        PoseWatch? pose = null;
        try
        {
        s.Host.Step();
        if (level > 1) s.Pointer.Click(s.Hud.playButton);
        else s.Host.Step(5);
        // A launch leaves the stronger gravity of the flight on for the rest of the level: the hang must hold under it.
        if (gravity is { } g) s.Scene.Physics.Gravity = new Vector3(0f, -g, 0f);
        var course = s.Controller.GetComponent<stickSpawner>()!;
        var random = new Random(seed * 7919 + level);
        var body = new BodyParts(s.Scene);
        string where = $"level {level} seed {seed} dt {frameTime:F3} skin {skinPath}/{skin}";
        pose = new PoseWatch(s.Scene, () => (s.Bones.checkLinked(0) || s.Bones.checkLinked(1)) && !s.Bones.InLaunch && !s.Touch.canBodyMove())
            { Where = where };
        // Let the body settle from its spawn before the first move.
        s.Host.StepSeconds(1f);

        int waits = 0;
        for (int n = 0; n < maxDrags && !s.Ui.getGameFinish(); n++)
        {
            // The hand to move: the free one, else the lower of two holding hands.
            bool l = s.Bones.checkLinked(0), r = s.Bones.checkLinked(1);
            if (!l && !r) { Ends.Add($"{where}: no hand holds after {n} drags"); break; }
            if (s.Bones.LlinkedToElevator || s.Bones.RlinkedToElevator)
            {
                // A hand riding a lift keeps the other on its stick (the rules refuse the pull-off): wait for the ride to end.
                n--;
                s.Host.StepSeconds(0.5f);
                if (++waits > 40) break;
                continue;
            }
            // The course's pieces exist only near the camera: look at those alive now.
            var sticks = Sticks(course);
            short hand = !l ? (short)0 : !r ? (short)1 : s.Bones.getBonePos(0).Y < s.Bones.getBonePos(1).Y ? (short)0 : (short)1;
            var options = Options(s, sticks, hand);
            // Both holding and nothing for the lower hand: the other one goes.
            if (options.Count == 0 && l && r) options = Options(s, sticks, hand = (short)(1 - hand));
            // Boxed in: a hand may cross over the other (both hands in turn, as a last resort).
            if (options.Count == 0) options = Options(s, sticks, hand, cross: true);
            if (options.Count == 0 && l && r) options = Options(s, sticks, hand = (short)(1 - hand), cross: true);
            if (options.Count == 0) { Ends.Add($"{where}: no stick in reach after {n} drags"); break; }
            short other = (short)(1 - hand);
            Vector3 anchor = s.Bones.getBonePos(other);
            // Mostly up, as a climber goes; now and then sideways or across.
            float top = options.Max(t => t.At.Y);
            var up = options.FindAll(t => t.At.Y >= top - 0.01f);
            var target = random.NextDouble() < 0.7 ? up[random.Next(up.Count)] : options[random.Next(options.Count)];
            bool edge = Vector2.Distance(target.At, new Vector2(anchor.X, anchor.Y)) > InnerReach;
            bool crossing = hand == 0 ? target.At.X > anchor.X + 0.05f : target.At.X < anchor.X - 0.05f;
            if (crossing) CrossDrags++;

            Drags++;
            if (edge) EdgeDrags++;
            trace.Clear();
            int glide = Math.Max(2, (int)MathF.Round(glideSeconds / frameTime));
            s.PressOnMarker(hand);
            Vector3 from = s.Marker(hand).Transform.Position;
            float drop = 0f;
            bool rode = false;
            for (int i = 1; i <= glide + restFrames; i++)
            {
                s.Pointer.FingerTo(Vector2.Lerp(new Vector2(from.X, from.Y), target.At, MathF.Min(1f, i / (float)glide)));
                drop = MathF.Max(drop, body.HeadDrop());
                WorstGap = MathF.Max(WorstGap, body.WorstGap());
                rode |= hand == 0 ? s.Bones.LlinkedToElevator : s.Bones.RlinkedToElevator;
                if (Trace) trace.Add($"  {i}: drop {body.HeadDrop():F2} up {body.Up} spin {body.Spin:F1} {body.Pose()} hand {s.Bones.getBonePos(hand)} marker {s.Marker(hand).Transform.Position} linked {s.Bones.checkLinked(hand)} slot {s.Bones.getLinkedStick(hand)?.Transform.Position} other {s.Bones.getBonePos(other)} {s.Bones.checkLinked(other)} moving {s.Bones.checkMove(hand)}");
            }
            s.Pointer.Release();
            s.Host.Step();
            bool held = s.Holds(hand, target.At);
            if (!crossing) HandOverHand++;
            if (drop > 0f && crossing) CrossFlips++;
            else if (drop > 0f)
            {
                if (Trace && FlipNotes.Count < 3) FlipNotes.AddRange(trace);
                Flips++;
                FlipNotes.Add($"{where}: hand {hand} to {target.At}: head {drop:F2} below the hips");
            }
            if (!crossing) WorstDrop = MathF.Max(WorstDrop, drop);
            if (rode)
            {
                // The marker touched a lift on the way, which takes the hand by the rules: not a drag that ended on a stick.
                Drags--;
                if (edge) EdgeDrags--;
                if (crossing) CrossDrags--;
                CaughtByLifts++;
                s.Host.StepSeconds(0.5f);
                continue;
            }
            if (!held)
            {
                Misses.Add($"{where}: hand {hand} from {from.X:F2},{from.Y:F2} to {target.At} ({Vector2.Distance(target.At, new Vector2(anchor.X, anchor.Y)):F2} from the holding hand)");
                if (Trace) Misses.AddRange(trace);
                s.Host.StepSeconds(0.5f);
                continue;
            }
            Holds++;
            if (edge) EdgeHolds++;

            // The grab: watch the body hang from its holds (and whether it swings over right after the lift).
            float t = 0f, swing = 0f;
            while (t < SettleTime - 1e-4f)
            {
                s.Host.Step();
                t += frameTime;
                if (t <= SwingWindow + 1e-4f) swing = MathF.Max(swing, body.HeadDrop());
            }
            if (!crossing)
            {
                HandOverHandHolds++;
                if (swing > 0f) SwungOver++;
            }
            RestGap = MathF.Max(RestGap, body.WorstGap());
            float angle = body.AngleToHolds(s.Bones);
            float lean = body.HipsOffVertical(s.Bones);
            Leans.Add(lean);
            WorstAngle = MathF.Max(WorstAngle, angle);
            if (angle <= SettleAngle) Settled++;
            else Unsettled.Add($"{where}: after hand {hand} took {target.At}: spine {angle:F0}° off the line to its holds");

            if (OneHandEvery > 0 && Holds % OneHandEvery == 0 && s.Bones.checkBothLink() && !s.Ui.getGameFinish())
                HangByOneHand(s, (short)(1 - hand), where);
        }
        }
        finally
        {
            if (pose is not null) Add(pose);
            recording?.Save(Environment.GetEnvironmentVariable("HANDHOLD_PROBE_RECORD")!);
        }
    }

    private void Add(PoseWatch pose)
    {
        PoseFrames += pose.Frames;
        HeadDownFrames += pose.HeadDownFrames;
        WidestThighs = MathF.Max(WidestThighs, pose.WidestThighs);
        LongestFlat = MathF.Max(LongestFlat, pose.LongestFlat);
        WorstHeadDrop = MathF.Max(WorstHeadDrop, pose.WorstHeadDrop);
        PoseNotes.AddRange(pose.Notes);
    }

    /// <summary>
    /// Takes <paramref name="hand"/> off its stick and lets it go in open wall below and outside it, as a player whose
    /// drag found nothing: the body hangs from the other hand. 2 s later the hips should hang straight below that hand.
    /// </summary>
    private void HangByOneHand(GameScene s, short hand, string where)
    {
        short other = (short)(1 - hand);
        Vector3 from = s.Marker(hand).Transform.Position;
        Vector3 anchor = s.Bones.getBonePos(other);
        var to = new Vector2(anchor.X + (hand == 0 ? -0.45f : 0.45f), anchor.Y - 0.5f);
        s.PressOnMarker(hand);
        for (int i = 1; i <= 12; i++) s.Pointer.FingerTo(Vector2.Lerp(new Vector2(from.X, from.Y), to, i / 12f));
        s.Pointer.Release();
        if (s.Bones.checkLinked(hand) || !s.Bones.checkLinked(other)) return;
        s.Host.StepSeconds(2f);
        if (!s.Bones.checkLinked(other) || s.Bones.checkLinked(hand) || s.Ui.getGameFinish()) return;
        float lean = PoseWatch.HangOffPlumb(s.Scene, s.Bones.getBonePos(other));
        OneHandLeans.Add(lean);
        if (lean > 10f) PoseNotes.Add($"{where}: one-hand hang from hand {other}: hips {lean:F0}° off the plumb line 2 s in");
    }

    /// <summary>Sticks that <paramref name="hand"/> may go to: in reach of the other hand, not below it by much, not the
    /// other hand's, and hand over hand (the left hand stays left of the right one; straight above or below is fine).</summary>
    private static List<Stick> Options(GameScene s, List<Stick> sticks, short hand, bool cross = false)
    {
        short other = (short)(1 - hand);
        Vector3 anchor = s.Bones.getBonePos(other);
        var heldByOther = s.Bones.getLinkedStick(other);
        var ownStick = s.Bones.checkLinked(hand) ? s.Bones.getLinkedStick(hand) : null;
        return sticks.FindAll(t => t.Grip != heldByOther && t.Grip != ownStick
            && Vector2.Distance(t.At, new Vector2(anchor.X, anchor.Y)) <= Reach && t.At.Y >= anchor.Y - 0.6f
            && (cross || (hand == 0 ? t.At.X <= anchor.X + 0.05f : t.At.X >= anchor.X - 0.05f)));
    }

    private readonly record struct Stick(Vector2 At, GameObject Grip);

    /// <summary>Every grab stick alive in the scene (finish row included, elevators left out) by its grab collider.</summary>
    private static List<Stick> Sticks(stickSpawner course)
    {
        var list = new List<Stick>();
        var (lowest, highest) = course.LiveRows;
        for (int row = lowest; row <= highest; row++)
            for (int slot = 0; slot < stickSpawner.SlotsPerRow; slot++)
            {
                if (course.LivePiece(row, slot) is not { } piece) continue;
                foreach (var child in piece.Transform.Children)
                    if (child.GameObject.Tag == "stick")
                        list.Add(new Stick(new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y), child.GameObject));
            }
        return list;
    }

    /// <summary>The bones the measures read.</summary>
    private sealed class BodyParts(Scene scene)
    {
        private readonly Transform spine = scene.Find(Bones.Spine)!.Transform;
        private readonly Transform head = scene.Find(Bones.Head)!.Transform;
        private readonly float halfTorso = scene.Find(Bones.Spine)!.GetComponent<BoxCollider>()!.Size.Y * 0.5f;

        private readonly ConfigurableJoint[] joints = Array.ConvertAll(Bones.Limbs, n => scene.Find(n)!.GetComponent<ConfigurableJoint>()!)
            .Where(j => j is not null).ToArray();

        public float WorstGap()
        {
            float worst = 0f;
            foreach (var j in joints)
            {
                // The connected anchor is where the bone's own pivot sat on its parent at the rest pose: the parent's
                // near-end pivot of the bone lies along the parent's axis, so measure the pivot against the parent's far end.
                var parent = j.ConnectedBody!.Transform;
                Vector3 own = j.Transform.TransformPoint(j.Anchor);
                float len = parent.GameObject.GetComponent<CapsuleCollider>()?.Height ?? 0f;
                if (len <= 0f) continue;
                Vector3 tip = parent.TransformPoint(new Vector3(0f, len * 0.5f, 0f));
                worst = MathF.Max(worst, Vector3.Distance(own, tip));
            }
            return worst;
        }

        public Vector3 Up => Axis;
        private static string F(Vector3 v) => $"({v.X:F2},{v.Y:F2},{v.Z:F2})";
        public string Pose() => $"head {F(head.Position)} spine {F(spine.Position)} uarmR {F(scene.Find(Bones.UpperArmR)!.Transform.Position)} uarmL {F(scene.Find(Bones.UpperArmL)!.Transform.Position)} thighL {F(scene.Find(Bones.ThighL)!.Transform.Position)} shinL {F(scene.Find(Bones.ShinL)!.Transform.Position)}";
        public float Spin => scene.Find(Bones.Spine)!.GetComponent<Rigidbody>()!.AngularVelocity.Length();
        private Vector3 Axis => Vector3.Transform(Vector3.UnitY, spine.Rotation);
        private Vector3 Hips => spine.Position - Axis * halfTorso;

        /// <summary>How far the head's centre is below the hips (0 when it is above).</summary>
        public float HeadDrop() => MathF.Max(0f, Hips.Y - head.Position.Y);

        /// <summary>Degrees between straight down and the line from the holds' midpoint (or the holding hand) to the hips.</summary>
        public float HipsOffVertical(Handhold.Game.climbing.bonesController bones)
        {
            bool l = bones.checkLinked(0), r = bones.checkLinked(1);
            Vector3 holds = l && r ? (bones.getBonePos(0) + bones.getBonePos(1)) * 0.5f : bones.getBonePos(l ? 0 : 1);
            return PoseWatch.HangOffPlumb(scene, holds);
        }

        /// <summary>Degrees between the spine's axis and the line from the hips up to the holds' midpoint (or the one holding hand).</summary>
        public float AngleToHolds(Handhold.Game.climbing.bonesController bones)
        {
            bool l = bones.checkLinked(0), r = bones.checkLinked(1);
            Vector3 holds = l && r ? (bones.getBonePos(0) + bones.getBonePos(1)) * 0.5f : bones.getBonePos(l ? 0 : 1);
            Vector3 line = holds - Hips;
            float cos = Vector3.Dot(Vector3.Normalize(line), Axis);
            return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
        }
    }
}
