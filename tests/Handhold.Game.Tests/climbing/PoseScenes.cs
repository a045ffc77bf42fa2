using System.Numerics;
using Handhold.Game.autoplay;
using Handhold.Game.bodyphysics;
using Handhold.Game.course;
using Handhold.Game.design.climb;
using Handhold.Game.Tests.bodyphysics;
using Handhold.Game.Tests.bodyphysics.launchscheme;

namespace Handhold.Game.Tests.climbing;

/// <summary>
/// The hangs where the body used to lose its pose, each on stand-in holds in open wall: a hand let go into the air
/// (a one-hand hang), hands crossed over, and the rope's pull up to a green zone and the grab after it.
/// </summary>
internal static class PoseScenes
{
    /// <summary>Both hands on holds <paramref name="spread"/> apart, then <paramref name="hand"/> let go below and
    /// outside: the figures while it hangs, and the hips' lean off the plumb line under the holding hand 2 s in.</summary>
    public static (PoseWatch Watch, float Lean) OneHand(float frameTime, float spread, short hand)
    {
        using var rig = new LaunchRig(frameTime, new Vector3(20f, 1f, 0f), new Vector3(20f + spread, 1f, 0f));
        var watch = Watch(rig, $"one hand dt {frameTime:F3} spread {spread} letting go {hand}");
        short other = (short)(1 - hand);
        Vector3 from = rig.S.Marker(hand).Transform.Position;
        Vector3 anchor = rig.Bones.getBonePos(other);
        var to = new Vector2(anchor.X + (hand == 0 ? -0.5f : 0.5f), anchor.Y - 0.6f);
        rig.S.PressOnMarker(hand);
        int glide = Math.Max(2, (int)MathF.Round(0.25f / frameTime));
        for (int i = 1; i <= glide; i++) rig.S.Pointer.FingerTo(Vector2.Lerp(new Vector2(from.X, from.Y), to, i / (float)glide));
        rig.S.Pointer.Release();
        Assert.False(rig.Bones.checkLinked(hand), "the hand let go");
        rig.S.Host.StepSeconds(2f);
        Assert.True(rig.Bones.checkLinked(other), "the other hand still holds");
        float lean = PoseWatch.HangOffPlumb(rig.S.Scene, rig.Bones.getBonePos(other));
        rig.S.Host.StepSeconds(1f);
        return (watch, lean);
    }

    /// <summary>The hands taken crossed over (the left one right of the right one), then left to hang.</summary>
    public static PoseWatch Crossed(float frameTime, float spread)
    {
        using var rig = new LaunchRig(frameTime, new Vector3(20f + spread, 1f, 0f), new Vector3(20f, 1f, 0f));
        var watch = Watch(rig, $"crossed dt {frameTime:F3} spread {spread}");
        rig.S.Host.StepSeconds(3f);
        return watch;
    }

    /// <summary>A rope shot at a green zone <paramref name="rise"/> above and <paramref name="across"/> beside the
    /// hands, the reel up to it, and the hang from the stick below it.</summary>
    public static PoseWatch RopePull(float frameTime, float across, float rise)
    {
        using var rig = new LaunchRig(frameTime);
        var course = rig.S.Controller.GetComponent<stickSpawner>()!;
        Vector3 at = new(20.4f + across, 1f + rise, 0f);
        rig.Stick(at);
        var zone = rig.S.Scene.Instantiate(JumpAndRopeDesign.GreenZone, at + new Vector3(0f, stickSpawner.GreenZoneAbove, 0f),
            parent: course.greenZoneObjs!.Transform);
        var watch = Watch(rig, $"rope dt {frameTime:F3} to {across:F1},{rise:F1}");
        rig.AimWith(new Vector2(0f, 1f), 10);
        rig.S.Pointer.Release();
        rig.S.Pointer.PressAt(zone.Transform.Position);
        rig.S.Pointer.Release();
        rig.S.Host.RunUntil(() => !rig.Rope.Following, (int)(4f / frameTime), "the rope letting go");
        rig.S.Host.StepSeconds(3f);
        return watch;
    }

    /// <summary>The launch game: <paramref name="launches"/> pulls straight down and let go, each flight's landing
    /// watched while the character is on its stick.</summary>
    public static PoseWatch Launches(float frameTime, int level, int seed, int launches)
    {
        using var rig = new SlingRig(d => d.level = level, frameTime, random: seed);
        var watch = new PoseWatch(rig.Scene, () => rig.Posture.OnStick) { Where = $"launch level {level} seed {seed} dt {frameTime:F3}" };
        var random = new Random(seed);
        for (int i = 0; i < launches && !rig.Game.Ui.getGameFinish(); i++)
        {
            rig.Host.StepSeconds(1.5f);
            rig.Pointer.MoveTo(270f, 500f);
            rig.Pointer.Press();
            int frames = Math.Max(2, (int)MathF.Round(0.3f / frameTime));
            float dx = (float)(random.NextDouble() * 120 - 60);
            for (int f = 0; f < frames; f++) rig.Pointer.MoveBy(dx / frames, -160f / frames);
            rig.Pointer.Release();
        }
        rig.Host.StepSeconds(2f);
        return watch;
    }

    /// <summary>A level climbed by the built-in climber, a move every half second or so: faster than the probe's
    /// player and its drags yank the body hardest.</summary>
    public static PoseWatch BuiltInClimber(float frameTime, int level, int seed)
    {
        using var s = new GameScene(d => d.level = level, random: seed, frameTime: frameTime);
        var watch = new PoseWatch(s.Scene, () => (s.Bones.checkLinked(0) || s.Bones.checkLinked(1)) && !s.Bones.InLaunch && !s.Touch.canBodyMove())
            { Where = $"built-in climber level {level} seed {seed} dt {frameTime:F3}" };
        var player = new AutoPlayer();
        s.Host.Driver.Pilot = player;
        s.Host.RunUntil(() => player.Won is not null, (int)(90f / frameTime), "the end of the level");
        return watch;
    }

    private static PoseWatch Watch(LaunchRig rig, string where) =>
        new(rig.S.Scene, () => (rig.Bones.checkLinked(0) || rig.Bones.checkLinked(1)) && !rig.Bones.InLaunch && !rig.S.Touch.canBodyMove())
        { Where = where };
}
