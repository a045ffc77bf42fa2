/*
 * Writes a text table of how the left arm and the torso move while a marker is dragged in a
 * FlowScene. It checks nothing and returns at once unless the SCRATCH environment variable is set.
 */
using System.Numerics;
using Handhold.Game.core;
using Handhold.Game.Tests.flow;
namespace Handhold.Game.Tests.scratch;
public class Scratch
{
    /// <summary>
    /// Angle in degrees, with 57.3 for 180/π. Rounding can push the dot product just past 1, where
    /// Acos gives NaN, hence the clamp.
    /// </summary>
    static float Deg(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1, 1)) * 57.3f;
    [Fact]
    public void Dbg()
    {
        if (Environment.GetEnvironmentVariable("SCRATCH") is null) return;
        var o = new List<string>();
        using var s = new FlowScene();
        s.Host.Step(30);
        s.Climb(1, new Vector2(0.55f, 1f));
        s.Host.StepSeconds(1.5f);
        var T = (string n) => s.Scene.Find(n)!.Transform;
        var spine = T(Bones.Spine); var ua = T(Bones.UpperArmL); var fa = T(Bones.ForeArmL); var head = T(Bones.Head); var hand = T(Bones.HandL);
        s.PressOnMarker(0);
        Vector3 from = s.Marker(0).Transform.Position;
        var target = new Vector2(0f, 2f);
        for (int i = 1; i <= 40; i++)
        {
            // The finger reaches the target at step 36 and rests there for the last four, so the
            // table also shows the pose settling.
            s.FingerTo(Vector2.Lerp(new Vector2(from.X, from.Y), target, MathF.Min(1f, i / 36f)));
            Vector3 up = Vector3.Transform(Vector3.UnitY, spine.Rotation), uaY = Vector3.Transform(Vector3.UnitY, ua.Rotation), faY = Vector3.Transform(Vector3.UnitY, fa.Rotation);
            Vector3 sh = ua.TransformPoint(new Vector3(0, -0.135f, 0));
            // The tilt is 0 when the spine's Y axis points straight up and grows as it leans
            // towards positive X.
            o.Add($"{i,2} hand ({hand.Position.X:F2},{hand.Position.Y:F2}) shoulderL ({sh.X:F2},{sh.Y:F2},{sh.Z:F2}) d(hand,sh) {Vector3.Distance(hand.Position, sh):F2} elbow {Deg(uaY, faY):F0} torso-tilt {MathF.Atan2(up.X, up.Y) * 57.3f:F0} pitch {MathF.Asin(up.Z) * 57.3f:F0} arm-vs-torso {Deg(uaY, up):F0} spine ({spine.Position.X:F2},{spine.Position.Y:F2})");
        }
        File.WriteAllLines("/tmp/scr.txt", o);
    }
}
