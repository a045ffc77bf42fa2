using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.Tests.climbing;

/// <summary>
/// Watches the climber's pose every frame while it hangs (a hand on a stick or a lift; not while the body marker is
/// dragged, in a flight or on the rope): how far apart the thighs open, how long the torso lies flat, whether the
/// head drops below the hips. <paramref name="hanging"/> tells the scheme's own "hangs now".
/// </summary>
internal sealed class PoseWatch
{
    /// <summary>A torso within this many degrees of the horizontal lies flat.</summary>
    public const float FlatDegrees = 25f;

    private readonly Scene scene;
    private readonly Func<bool> hanging;
    private float flatSince = -1f;

    public PoseWatch(Scene scene, Func<bool> hanging)
    {
        this.scene = scene;
        this.hanging = hanging;
        var watcher = scene.CreateObject("PoseWatch");
        watcher.AddComponent(new EveryUpdate(Sample));
    }

    /// <summary>Frames watched (hanging), the widest thigh opening (degrees), the longest flat torso (s), head-down frames.</summary>
    public int Frames, HeadDownFrames;
    public float WidestThighs, LongestFlat, WorstHeadDrop;
    public readonly List<string> Notes = [];
    public string Where = "";

    public override string ToString() =>
        $"{Frames} hanging frames: thighs at most {WidestThighs:F0}° apart, torso flat for at most {LongestFlat:F2} s, head below the hips in {HeadDownFrames} frames (worst {WorstHeadDrop:F2})";

    private void Sample()
    {
        if (!hanging())
        {
            flatSince = -1f;
            return;
        }
        var spine = scene.Find(Bones.Spine)?.Transform;
        var head = scene.Find(Bones.Head)?.Transform;
        var thighL = scene.Find(Bones.ThighL)?.Transform;
        var thighR = scene.Find(Bones.ThighR)?.Transform;
        if (spine is null || head is null || thighL is null || thighR is null) return;
        Frames++;
        float now = scene.Time.Now;

        Vector3 l = Vector3.Transform(Vector3.UnitY, thighL.Rotation), r = Vector3.Transform(Vector3.UnitY, thighR.Rotation);
        float thighs = Degrees(Vector3.Dot(l, r));
        if (thighs > WidestThighs)
        {
            WidestThighs = thighs;
            if (thighs > 120f) Notes.Add($"{Where} t {now:F2}: thighs {thighs:F0}° apart");
        }

        Vector3 axis = Vector3.Transform(Vector3.UnitY, spine.Rotation);
        bool flat = MathF.Abs(axis.Y) < MathF.Sin(FlatDegrees * MathF.PI / 180f);
        if (flat)
        {
            if (flatSince < 0f) flatSince = now;
            float run = now - flatSince;
            if (run > LongestFlat)
            {
                LongestFlat = run;
                if (run > 0.3f && run - scene.Time.DeltaTime <= 0.3f) Notes.Add($"{Where} t {now:F2}: torso flat for {run:F2} s");
            }
        }
        else flatSince = -1f;

        float halfTorso = spine.GameObject.GetComponent<BoxCollider>()!.Size.Y * 0.5f;
        Vector3 hips = spine.Position - axis * halfTorso;
        float drop = hips.Y - head.Position.Y;
        if (drop > 0f)
        {
            if (HeadDownFrames == 0) Notes.Add($"{Where} t {now:F2}: head {drop:F2} below the hips");
            HeadDownFrames++;
            WorstHeadDrop = MathF.Max(WorstHeadDrop, drop);
        }
    }

    private static float Degrees(float cos) => MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>Degrees between straight down and the line from <paramref name="hand"/> to the hips.</summary>
    public static float HangOffPlumb(Scene scene, Vector3 hand)
    {
        var spine = scene.Find(Bones.Spine)!.Transform;
        Vector3 axis = Vector3.Transform(Vector3.UnitY, spine.Rotation);
        float halfTorso = spine.GameObject.GetComponent<BoxCollider>()!.Size.Y * 0.5f;
        Vector3 line = spine.Position - axis * halfTorso - hand;
        line.Z = 0f;
        return Degrees(Vector3.Dot(Vector3.Normalize(line), -Vector3.UnitY));
    }
}
