/*
 * Plays one launch on a SlingRig, once by keyboard and once by pad. Either way the pull is taken
 * first and given a frame of its own, then drawn down for twenty frames and let go, and the body
 * must end on a higher stick.
 */
using Handhold.Engine.Input;
using Handhold.Game.Tests.bodyphysics.launchscheme;

namespace Handhold.Game.Tests.input;

/// <summary>The launch game from the keys and the injected pad: the pull held, pulled back, let go.</summary>
public class LaunchKeysTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_or_a_trigger_holds_the_pull_and_letting_go_launches_up(bool pad)
    {
        using var r = new SlingRig(seed: d => d.level = 2);
        if (pad)
        {
            r.Host.Pad.Connected = true;
            r.Host.Step();
            r.Host.Pad.Set(PadAxis.RightTrigger, 1f);
            r.Host.Step();
            r.Host.Pad.Set(PadAxis.RightY, -1f); // the right trigger's stick pulls down
        }
        else
        {
            r.Host.KeyDown(InputKey.Space);
            r.Host.Step();
            r.Host.KeyDown(InputKey.Down);
        }
        // Read before the pull down has had a frame, so this is the height at rest.
        float start = r.Man.Position.Y;
        var first = r.Touch.linkedStick;
        r.Host.Step(20);
        Assert.True(r.Man.Position.Y < start - 0.5f, $"pulled only to {r.Man.Position.Y} from {start}");
        // Reset lets go of trigger and stick together.
        if (pad) r.Host.Pad.Reset();
        else
        {
            r.Host.KeyUp(InputKey.Down);
            r.Host.KeyUp(InputKey.Space);
        }
        r.Host.RunUntil(() => r.Touch.linkedStick != first, 150, "a landing on the stick above");
        // Checked apart from the wait, which a lower stick would also end.
        Assert.True(r.Touch.linkedStick!.Transform.Position.Y > 0.5f, $"landed on {r.Touch.linkedStick.Transform.Position}");
    }
}
