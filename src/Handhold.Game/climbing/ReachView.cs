using System.Numerics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.climbing;

/// <summary>
/// Shows the reach while a hand is dragged, so a drag that falls short says why: a band from the holding hand to the
/// finger that narrows and warms as the finger nears the limit and turns red beyond it, the dragged hand's marker
/// dimmed while the finger is beyond reach and the hand, stopped at the limit, holds nothing, and a halo behind each stick and lift
/// within the holding hand's reach. It reads the reach rule's own numbers from <see cref="touchScript"/> and changes
/// nothing: no collider, no hold, no move.
/// </summary>
public sealed class ReachView : Component, INeedsPartners
{
    /// <summary>Share of the reach from which the band starts to narrow and warm.</summary>
    public const float TightFrom = 0.6f;
    public const float WideBand = 0.12f, TightBand = 0.045f;

    public static readonly Color Slack = Color.Hex(0xFFFFFF, 0.45f);
    public static readonly Color Tight = Color.Hex(0xFFB02E, 0.85f);
    public static readonly Color Beyond = Color.Hex(0xE8392E, 0.9f);

    /// <summary>Design: the touch control whose reach is shown, the limb registry and the course.</summary>
    public touchScript? touchS;
    public bonesController? boneS;
    public stickSpawner? stickS;

    /// <summary>Design: the band, a unit cube along x whose look (its own material) is recoloured.</summary>
    public GameObject? band;
    public Material? bandLook;

    /// <summary>Design: the dimming disc over each hand's marker (left, right), shown while that hand's finger is beyond reach.</summary>
    public GameObject?[] beyond = new GameObject?[2];

    /// <summary>Design: the halos, placed behind the sticks within reach; as many as a reach can hold.</summary>
    public GameObject[] halos = [];

    /// <summary>Depth of the band, between the wall and the markers.</summary>
    public float bandDepth = -0.06f;

    private bool shown;
    private int halosUsed;

    protected override void LateUpdate()
    {
        short hand = touchS?.DraggedHand ?? -1;
        if (hand < 0 || boneS is null || touchS is null)
        {
            if (shown) Hide();
            return;
        }
        shown = true;
        Vector3 anchor = boneS.getBonePos(1 - hand);
        float used = touchS.ReachUsed;
        PlaceBand(anchor, touchS.DragFinger, used);
        // Stopped at the limit with nothing under it: a marker that has taken a stick there is not dimmed.
        beyond[hand]?.SetActive(used >= 1f && !boneS.checkLinked(hand));
        beyond[1 - hand]?.SetActive(false);
        PickSticks(anchor);
    }

    /// <summary>The band's width and colour for a share of the reach used.</summary>
    public static (float Width, Color Look) BandFor(float used)
    {
        if (used >= 1f) return (TightBand, Beyond);
        float t = Math.Clamp((used - TightFrom) / (1f - TightFrom), 0f, 1f);
        return (WideBand + (TightBand - WideBand) * t, Color.Lerp(Slack, Tight, t));
    }

    private void PlaceBand(Vector3 anchor, Vector3 finger, float used)
    {
        if (band is null) return;
        var from = new Vector2(anchor.X, anchor.Y);
        var to = new Vector2(finger.X, finger.Y);
        float length = Vector2.Distance(from, to);
        if (length < 1e-3f)
        {
            band.SetActive(false);
            return;
        }
        var (width, look) = BandFor(used);
        if (bandLook is not null) bandLook.Color = look;
        var mid = (from + to) * 0.5f;
        band.Transform.Position = new Vector3(mid.X, mid.Y, bandDepth);
        band.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(to.Y - from.Y, to.X - from.X));
        band.Transform.LocalScale = new Vector3(length, width, 0.004f);
        band.SetActive(true);
    }

    /// <summary>Within the holding hand's reach as the keys' snap counts it: a little past the limit still takes a touching marker.</summary>
    public static bool WithinReach(Vector3 grip, Vector3 anchor)
    {
        float apart = Vector2.Distance(new Vector2(grip.X, grip.Y), new Vector2(anchor.X, anchor.Y));
        return apart <= touchScript.Reach + LimbDragFingerGuide.SnapSlack && apart >= 0.2f;
    }

    private void PickSticks(Vector3 anchor)
    {
        int used = 0;
        if (stickS is not null)
        {
            var layout = stickS.Layout;
            var (lowest, highest) = stickS.LiveRows;
            for (int row = lowest; row <= highest && used < halos.Length; row++)
            {
                if (MathF.Abs(row + layout.FirstRowHeight - anchor.Y) > touchScript.Reach + 1f) continue;
                for (int slot = 0; slot < CourseLayout.SlotsPerRow && used < halos.Length; slot++)
                {
                    var piece = layout.Piece(row, slot);
                    Vector3 grip;
                    if (piece is CoursePiece.Stick or CoursePiece.Finish) grip = stickS.LivePiece(row, slot)?.Transform.Position ?? layout.Position(row, slot);
                    else if (piece == CoursePiece.Elevator && stickS.LivePiece(row, slot)?.GetComponent<elevatorScript>()?.rock is { } rock) grip = rock.Position;
                    else continue;
                    if (!WithinReach(grip, anchor)) continue;
                    var halo = halos[used++];
                    halo.Transform.Position = new Vector3(grip.X, grip.Y, Course.WallFace - 0.01f);
                    halo.SetActive(true);
                }
            }
        }
        for (int i = used; i < halosUsed; i++) halos[i].SetActive(false);
        halosUsed = used;
    }

    private void Hide()
    {
        shown = false;
        band?.SetActive(false);
        foreach (var b in beyond) b?.SetActive(false);
        for (int i = 0; i < halosUsed; i++) halos[i].SetActive(false);
        halosUsed = 0;
    }

    /// <summary>How many sticks and lifts are picked out now.</summary>
    internal int Picked => halosUsed;

    public void DeclarePartners(Partners need)
    {
        need.Of(touchS);
        need.Of(boneS);
        need.Of(stickS);
        need.Of(band);
        need.Of(bandLook);
        if (beyond.Length != 2 || beyond[0] is null || beyond[1] is null) need.Of((object?)null, "beyond");
    }
}
