using System.Numerics;
using Handhold.Engine.Input;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.climbing;

/// <summary>
/// Where the keyboard's and the pad's finger goes in the limb-drag climb: down on a hand's marker or the body's, as a
/// player's finger would (off the body marker where the two overlap, since the body's takes the touch there), and,
/// on a snap, onto a stick within the holding hand's reach: those above the moved hand first, nearest first, then
/// the rest, nearest first; each further snap the next. With no limb taken, a snap taps the rope's ring nearest the body. Nothing is taken while a panel covers the marker (the start
/// screen, the end panel), so the keys reach the game only where a finger would.
/// </summary>
public sealed class LimbDragFingerGuide : Component, IFingerGuide, INeedsPartners
{
    /// <summary>A stick a little past the reach still takes a hand whose marker touches it.</summary>
    public const float SnapSlack = 0.12f;

    public Camera? cam;
    public bonesController? boneS;
    public stickSpawner? stickS;
    public GameObject? leftMarker;
    public GameObject? rightMarker;
    public GameObject? bodyMarker;
    /// <summary>Design: the body marker's touch radius (world units).</summary>
    public float bodyRadius;

    private readonly List<(Vector3 At, float Order)> choices = new();

    protected override void Start() => Scene.FingerGuide = this;

    public float PixelsPerUnit
    {
        get
        {
            if (cam is null) return 0f;
            var c = cam.Transform.Position;
            var a = cam.WorldToScreenPoint(new Vector3(c.X, c.Y, 0f));
            var b = cam.WorldToScreenPoint(new Vector3(c.X + 1f, c.Y, 0f));
            return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        }
    }

    public Vector2? Start(FingerLimb limb)
    {
        var marker = limb switch { FingerLimb.LeftHand => leftMarker, FingerLimb.RightHand => rightMarker, _ => bodyMarker };
        if (marker is not { ActiveInHierarchy: true } || Screen(marker.Transform.Position) is not { } at) return null;
        if (limb != FingerLimb.Body && bodyMarker is { ActiveInHierarchy: true } && Screen(bodyMarker.Transform.Position) is { } body)
        {
            // The body's marker lies nearer the camera: a press where they overlap would take the body instead.
            float apart = Vector2.Distance(at, body), clear = (bodyRadius + 0.04f) * PixelsPerUnit;
            if (apart < clear) at = body + (apart > 1e-3f ? (at - body) / apart : new Vector2(limb == FingerLimb.LeftHand ? -1f : 1f, 0f)) * clear;
        }
        return Scene.Ui.HitTest(at) is null ? at : null;
    }

    public Vector2? Snap(FingerLimb limb, Vector2 finger, int turn)
    {
        if (limb == FingerLimb.Body || boneS is null || stickS is null) return null;
        int moved = limb == FingerLimb.LeftHand ? 0 : 1;
        Vector3 hand = boneS.getBonePos(moved), anchor = boneS.getBonePos(1 - moved);
        choices.Clear();
        var layout = stickS.Layout;
        var (lowest, highest) = stickS.LiveRows;
        for (int row = lowest; row <= highest; row++)
            for (int slot = 0; slot < CourseLayout.SlotsPerRow; slot++)
            {
                var piece = layout.Piece(row, slot);
                if (piece is CoursePiece.Stick or CoursePiece.Finish) Consider(layout.Position(row, slot), hand, anchor);
                else if (piece == CoursePiece.Elevator && stickS.LivePiece(row, slot)?.GetComponent<elevatorScript>()?.rock is { } rock)
                    Consider(rock.Position, hand, anchor);
            }
        if (choices.Count == 0) return null;
        choices.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return Screen(choices[turn % choices.Count].At);
    }

    /// <summary>The rope's ring nearest the body on the screen while the rings show (from a body aim to the landing).</summary>
    public Vector2? Tap()
    {
        if (stickS?.greenZoneObjs is not { ActiveInHierarchy: true } zones || boneS is null || Screen(boneS.getBonePos(2)) is not { } body)
            return null;
        Vector2? best = null;
        float bestD = float.MaxValue;
        var children = zones.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].GameObject.ActiveInHierarchy || Screen(children[i].Position) is not { } at) continue;
            if (at.X < 0f || at.Y < 0f || at.X > Scene.Input.ScreenWidth || at.Y > Scene.Input.ScreenHeight) continue;
            float d = Vector2.Distance(at, body);
            if (d < bestD) (best, bestD) = (at, d);
        }
        return best;
    }

    /// <summary>A grip within reach of the holding hand, not the one either hand is on, ordered upward first.</summary>
    private void Consider(Vector3 grip, Vector3 hand, Vector3 anchor)
    {
        var g = new Vector3(grip.X, grip.Y, 0f);
        float fromAnchor = Vector2.Distance(new Vector2(g.X, g.Y), new Vector2(anchor.X, anchor.Y));
        float fromHand = Vector2.Distance(new Vector2(g.X, g.Y), new Vector2(hand.X, hand.Y));
        if (fromAnchor > touchScript.Reach + SnapSlack || fromAnchor < 0.2f || fromHand < 0.2f) return;
        bool up = g.Y > hand.Y + 0.1f;
        choices.Add((g, (up ? 0f : 1000f) + fromHand));
    }

    private Vector2? Screen(Vector3 world)
    {
        if (cam is null) return null;
        var s = cam.WorldToScreenPoint(new Vector3(world.X, world.Y, world.Z));
        return s.Z > 0f && float.IsFinite(s.X) && float.IsFinite(s.Y) ? new Vector2(s.X, s.Y) : null;
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(cam);
        need.Of(boneS);
        need.Of(stickS);
        need.Of(leftMarker);
        need.Of(rightMarker);
        need.Of(bodyMarker);
    }
}
