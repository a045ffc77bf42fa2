using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.design;
using Handhold.Game.Tests.flow;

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

    public int Drags, Holds, Settled, Flips, CaughtByLifts, EdgeDrags, EdgeHolds;
    public readonly List<string> Misses = [], Unsettled = [], FlipNotes = [];
    /// <summary>Worst spine angle seen at the end of the settling time, and the worst head drop below the hips during a drag.</summary>
    public float WorstAngle, WorstDrop;

    /// <summary>HANDHOLD_PROBE_TRACE set: each missed drag lists the hand, its marker and its hold frame by frame.</summary>
    private static readonly bool Trace = Environment.GetEnvironmentVariable("HANDHOLD_PROBE_TRACE") is not null;
    private readonly List<string> trace = [];

    public float HoldShare => Drags == 0 ? 1f : Holds / (float)Drags;
    public float SettleShare => Holds == 0 ? 1f : Settled / (float)Holds;

    public override string ToString() =>
        $"drags {Drags} (and {CaughtByLifts} caught by a lift on the way), held {Holds} ({HoldShare:P1}; {EdgeHolds}/{EdgeDrags} of those to sticks beyond {InnerReach}); settled within {SettleTime} s: {Settled}/{Holds} ({SettleShare:P1}), " +
        $"worst angle {WorstAngle:F0}°; drags with the head below the hips: {Flips} (worst drop {WorstDrop:F2})";

    /// <summary>Climbs one level with one skin at one frame time until <paramref name="maxDrags"/> drags or the level's end.</summary>
    public void Climb(int level, int seed, float frameTime, int skinPath, int skin, int maxDrags, float glideSeconds = 0.3f,
        int restFrames = 3)
    {
        using var s = new FlowScene(d =>
        {
            d.level = level;
            d.selectedPath = skinPath;
            d.selected = skin;
            d.stats!.alert = false;
        }, seed);
        s.Host.FrameTime = frameTime;
        s.Host.Step();
        if (level > 1) s.Click(s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.playButton);
        else s.Host.Step(5);
        var course = s.Controller.GetComponent<stickSpawner>()!;
        var random = new Random(seed * 7919 + level);
        var body = new BodyParts(s.Scene);
        string where = $"level {level} seed {seed} dt {frameTime:F3} skin {skinPath}/{skin}";
        // Let the body settle from its spawn before the first move.
        s.Host.StepSeconds(1f);

        int waits = 0;
        for (int n = 0; n < maxDrags && !s.Ui.getGameFinish(); n++)
        {
            // The hand to move: the free one, else the lower of two holding hands.
            bool l = s.Bones.checkLinked(0), r = s.Bones.checkLinked(1);
            if (!l && !r) break;
            short hand = !l ? (short)0 : !r ? (short)1 : s.Bones.getBonePos(0).Y < s.Bones.getBonePos(1).Y ? (short)0 : (short)1;
            short other = (short)(1 - hand);
            Vector3 anchor = s.Bones.getBonePos(other);
            var heldByOther = s.Bones.getLinkedStick(other);
            var ownStick = s.Bones.checkLinked(hand) ? s.Bones.getLinkedStick(hand) : null;
            if (s.Bones.LlinkedToElevator || s.Bones.RlinkedToElevator)
            {
                // A hand riding a lift keeps the other on its stick (the rules refuse the pull-off): wait for the ride to end.
                n--;
                s.Host.StepSeconds(0.5f);
                if (++waits > 40) break;
                continue;
            }
            // The course's pieces exist only near the camera: look at those alive now.
            var options = Sticks(course).FindAll(t => t.Grip != heldByOther && t.Grip != ownStick
                && Vector2.Distance(t.At, new Vector2(anchor.X, anchor.Y)) <= Reach && t.At.Y >= anchor.Y - 0.6f);
            if (options.Count == 0) break;
            // Mostly up, as a climber goes; now and then sideways or across.
            float top = options.Max(t => t.At.Y);
            var up = options.FindAll(t => t.At.Y >= top - 0.01f);
            var target = random.NextDouble() < 0.7 ? up[random.Next(up.Count)] : options[random.Next(options.Count)];
            bool edge = Vector2.Distance(target.At, new Vector2(anchor.X, anchor.Y)) > InnerReach;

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
                s.FingerTo(Vector2.Lerp(new Vector2(from.X, from.Y), target.At, MathF.Min(1f, i / (float)glide)));
                drop = MathF.Max(drop, body.HeadDrop());
                rode |= hand == 0 ? s.Bones.LlinkedToElevator : s.Bones.RlinkedToElevator;
                if (Trace) trace.Add($"  {i}: hand {s.Bones.getBonePos(hand)} marker {s.Marker(hand).Transform.Position} linked {s.Bones.checkLinked(hand)} slot {s.Bones.getLinkedStick(hand)?.Transform.Position} other {s.Bones.getBonePos(other)} {s.Bones.checkLinked(other)} moving {s.Bones.checkMove(hand)}");
            }
            s.Lift();
            s.Host.Step();
            bool held = s.Holds(hand, target.At);
            if (drop > 0f)
            {
                Flips++;
                FlipNotes.Add($"{where}: hand {hand} to {target.At}: head {drop:F2} below the hips");
            }
            WorstDrop = MathF.Max(WorstDrop, drop);
            if (rode)
            {
                // The marker touched a lift on the way, which takes the hand by the rules: not a drag that ended on a stick.
                Drags--;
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

            // The grab: watch the body hang from its holds.
            float t = 0f;
            while (t < SettleTime - 1e-4f)
            {
                s.Host.Step();
                t += frameTime;
            }
            float angle = body.AngleToHolds(s.Bones);
            WorstAngle = MathF.Max(WorstAngle, angle);
            if (angle <= SettleAngle) Settled++;
            else Unsettled.Add($"{where}: after hand {hand} took {target.At}: spine {angle:F0}° off the line to its holds");
        }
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

        private Vector3 Axis => Vector3.Transform(Vector3.UnitY, spine.Rotation);
        private Vector3 Hips => spine.Position - Axis * halfTorso;

        /// <summary>How far the head's centre is below the hips (0 when it is above).</summary>
        public float HeadDrop() => MathF.Max(0f, Hips.Y - head.Position.Y);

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
