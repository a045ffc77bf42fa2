using System.Numerics;
using Handhold.Engine.Input;
using Handhold.Game.course;
using Handhold.Game.design.climb;
using Handhold.Game.Tests.bodyphysics;

namespace Handhold.Game.Tests.input;

/// <summary>The rope from the keys and the pad: with no hand taken, the snap taps the ring nearest the body.</summary>
public class RopeKeysTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Tab_or_a_shoulder_fires_the_rope_at_the_ring_showing(bool pad)
    {
        using var rig = new LaunchRig();
        if (pad)
        {
            rig.S.Host.Pad.Connected = true;
            rig.S.Host.Step();
        }
        var course = rig.S.Controller.GetComponent<stickSpawner>()!;
        rig.Stick(new Vector3(20.4f, 3f, 0f));
        rig.S.Scene.Instantiate(JumpAndRopeDesign.GreenZone, new Vector3(20.4f, 3f + stickSpawner.GreenZoneAbove, 0f),
            parent: course.greenZoneObjs!.Transform);
        rig.S.Host.Key(InputKey.Tab);
        rig.S.Host.Step(2);
        Assert.False(rig.Rope.Following); // the rings do not show yet: the snap taps nothing

        rig.AimWith(new Vector2(0f, 1f), 10); // an aim below the head: the rings stay up
        rig.S.Pointer.Release();
        if (pad)
        {
            rig.S.Host.Pad.Hold(PadButton.RightShoulder);
            rig.S.Host.Step();
            rig.S.Host.Pad.Release(PadButton.RightShoulder);
        }
        else rig.S.Host.Key(InputKey.Tab);
        rig.S.Host.Step(3);
        Assert.True(rig.Rope.Following, "the rope was not fired");
        Assert.Null(rig.S.Scene.Ui.Focused); // Tab in play marks none of the HUD's buttons
    }
}
