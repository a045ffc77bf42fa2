using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.climbing;
using Handhold.Game.course;
using Handhold.Game.core;
using Handhold.Game.hud;
using Handhold.Game.playerdata;
using Handhold.Game.Tests.hud;

namespace Handhold.Game.Tests.course;

/// <summary>Whole levels played through the pointer: riding an elevator, and the water catching a climber who stays still.</summary>
public sealed class HazardPlayTests
{
    private sealed class Level : IDisposable
    {
        public readonly GameScene S;
        public readonly bonesController Bones;
        public readonly UiController Ui;
        public readonly Rigidbody LeftHand, RightHand;

        public Level(int level, int challenge = 1)
        {
            S = new GameScene(frames: 1, record: d =>
            {
                d.level = level;
                d.stats!.localChallange = challenge;
                d.stats.alert = false;
            });
            var controller = S.Scene.Find("Controller")!;
            Bones = controller.GetComponent<bonesController>()!;
            Ui = controller.GetComponent<UiController>()!;
            LeftHand = S.Scene.Find(core.Bones.HandL)!.GetComponent<Rigidbody>()!;
            RightHand = S.Scene.Find(core.Bones.HandR)!.GetComponent<Rigidbody>()!;
        }

        public Vector2 Screen(Vector3 world)
        {
            Vector3 p = S.Scene.MainCamera!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        public void Dispose() => S.Dispose();
    }

    /// <summary>Level 3 on the default seed opens with an elevator run: its lifts are moved off the course until the test places one.</summary>
    private static GameObject[] LiftsAside(Level l)
    {
        var rocks = l.S.Scene.FindGameObjectsWithTag("elevator");
        Assert.NotEmpty(rocks);
        foreach (var rock in rocks) rock.Transform.Parent!.Parent!.Position += new Vector3(30f, 0f, 0f);
        return rocks;
    }

    /// <summary>Puts a lift's platform at <paramref name="at"/>, moving in the given direction.</summary>
    private static Rigidbody PlaceLift(GameObject rockObject, Vector3 at, bool goesUp)
    {
        var root = rockObject.Transform.Parent!.Parent!;
        root.Position = at;
        var lift = root.GameObject.GetComponent<elevatorScript>()!;
        lift.goesUp = goesUp;
        lift.rock!.Transform.LocalPosition = Vector3.Zero;
        return lift.rock;
    }

    /// <summary>
    /// A rising lift leaves the hand on the start stick the lower one, and it lets go while the rider keeps
    /// the hands apart; a sinking lift carries the rider below it, and the rider lets go, leaving the climber
    /// on the start stick.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hand_dragged_onto_an_elevator_rides_it_until_the_lower_hand_lets_go(bool goesUp)
    {
        using var l = new Level(3, challenge: 7);
        var lifts = LiftsAside(l);
        var host = l.S.Host;
        // One physics step per frame, so that each frame's moves land in the next one.
        host.FrameTime = 0.02f;
        l.S.Pointer.Tap(l.S.Hud.playButton.GameObject);
        // The level starts with the left hand on the start stick and the right hand hanging free, or swung onto the
        // start row's next stick (the drag below pulls it off again); the press waits for the hand to come to rest.
        host.StepSeconds(3f);
        Assert.True(l.Bones.checkLinked(0));
        Assert.False(l.Bones.RlinkedToElevator);
        // Within reach of the left hand, and clear of the hanging right hand, so that only a drag reaches it.
        var rock = PlaceLift(lifts[0], new Vector3(0.5f, 0.6f, lifts[0].Transform.Parent!.Parent!.Position.Z), goesUp);

        // Finger down on the right hand's marker, then onto the lift's handle, following it until the hand takes it.
        var marker = l.S.Scene.Find("RIndic")!;
        host.Press(l.Screen(marker.Transform.Position));
        host.Step();
        Vector3 Handle() => rock.Position + new Vector3(0f, 0f, -0.32f);
        for (int n = 0; n < 60 && !l.Bones.RlinkedToElevator; n++)
        {
            host.Move(l.Screen(Handle()));
            host.Step();
        }
        Assert.True(l.Bones.RlinkedToElevator);
        Assert.True(l.Bones.checkLinked(1));
        Assert.Same(rock.GameObject, l.Bones.getLinkedStick(1));

        // The finger stays where it was; the hand rides with the lift all the same (once the pin has landed: a
        // frame may hold no physics step).
        host.Step(3);
        float y0 = l.RightHand.Position.Y;
        host.StepSeconds(0.4f);
        Assert.True(l.Bones.checkLinked(0));
        Assert.Equal(rock.Position.X, l.RightHand.Position.X, 0.001f);
        Assert.Equal(rock.Position.Y, l.RightHand.Position.Y, 0.02f);
        Assert.Equal(goesUp ? 0.2f : -0.2f, l.RightHand.Position.Y - y0, 0.03f);

        // The separation rule: past 1.15 apart, the lower hand lets go, in the frame that first measures it.
        short lower = goesUp ? (short)0 : (short)1;
        short upper = (short)(1 - lower);
        float apart = 0f;
        host.AfterFrame += _ => apart = Vector3.Distance(l.LeftHand.Position, l.RightHand.Position);
        host.RunUntil(() => !l.Bones.checkLinked(lower), 400, "the lower hand letting go");
        Assert.InRange(apart, 1.15f, 1.17f);
        Assert.True(l.Bones.checkLinked(upper));
        Assert.False((lower == 0 ? l.LeftHand : l.RightHand).IsKinematic);
        Assert.Equal(goesUp, l.Bones.RlinkedToElevator);
        Assert.False(l.Bones.LlinkedToElevator);
        // The pull lasts only while a hand still rides.
        Assert.Equal(goesUp, l.Bones.pullHands);

        // The grab counts toward the current elevator challenge when the level ends, once.
        l.Ui.endGame(true);
        var saved = new GetData();
        saved.LoadData();
        Assert.Equal(1, saved.stats!.elevatorCount);
        Assert.Equal(1, saved.getNodeVal(6, 5));

        host.Release();
        float rockBefore = rock.Position.Y;
        host.StepSeconds(1f);
        if (goesUp)
        {
            // The whole climber now hangs from the lift and goes up with it.
            Assert.Equal(rock.Position.Y, l.RightHand.Position.Y, 0.02f);
            Assert.True(l.RightHand.Position.Y > 1.2f);
        }
        else
        {
            // The lift sinks on (0.5 in the second) without the climber, who hangs from the start stick.
            Assert.True(l.Bones.checkLinked(0));
            Assert.False(l.Bones.checkLinked(1));
            Assert.False(l.Bones.RlinkedToElevator);
            Assert.False(l.RightHand.IsKinematic);
            Assert.Equal(rockBefore - 0.5f, rock.Position.Y, 0.02f);
            Assert.True(rock.Position.Y < l.RightHand.Position.Y);
        }
    }

    /// <summary>
    /// A hand that moves its hold from a lift to a stick no longer rides: a later drag pulls it off that stick as
    /// off any other (a ride left noted kept it pinned there, and the climber stuck on the first stick after a lift).
    /// </summary>
    [Fact]
    public void A_hand_that_leaves_a_lift_for_a_stick_lets_go_of_the_stick_when_dragged_again()
    {
        using var l = new Level(3);
        var lifts = LiftsAside(l);
        var host = l.S.Host;
        host.FrameTime = 0.02f;
        l.S.Pointer.Tap(l.S.Hud.playButton.GameObject);
        host.StepSeconds(3f);
        var rock = PlaceLift(lifts[0], new Vector3(0.5f, 0.6f, lifts[0].Transform.Parent!.Parent!.Position.Z), goesUp: true);
        rock.Transform.Parent!.Parent!.GameObject.GetComponent<elevatorScript>()!.speed = 0f; // a lift at rest keeps the hands close
        var marker = l.S.Scene.Find("RIndic")!;

        void DragTo(Func<Vector3> at, Func<bool> done, string what)
        {
            host.Press(l.Screen(marker.Transform.Position));
            host.Step();
            for (int n = 0; n < 60 && !done(); n++)
            {
                host.Move(l.Screen(at()));
                host.Step();
            }
            Assert.True(done(), $"{what}: hand at {l.RightHand.Position}, marker at {marker.Transform.Position}, holds {l.Bones.getLinkedStick(1)?.Name} linked {l.Bones.checkLinked(1)} moving {l.Bones.checkMove(1)} pull {l.Bones.pullHands} left {l.LeftHand.Position}");
        }

        DragTo(() => rock.Position + new Vector3(0f, 0f, -0.32f), () => l.Bones.RlinkedToElevator, "the right hand taking the lift");
        host.Release();
        host.Step(5);
        // The lift carries the hand onto the start row's next stick, within the left hand's reach: the hand takes it.
        var root = rock.Transform.Parent!.Parent!;
        Vector3 from = root.Position, to = new(1.1f, 0.1f, from.Z);
        for (int n = 1; n <= 30 && l.Bones.getLinkedStick(1) == rock.GameObject; n++)
        {
            root.Position = Vector3.Lerp(from, to, n / 30f);
            host.Step();
        }
        host.Step(5);
        Assert.NotSame(rock.GameObject, l.Bones.getLinkedStick(1));
        Assert.True(l.Bones.checkLinked(0) && l.Bones.checkLinked(1));
        Assert.False(l.Bones.RlinkedToElevator);

        DragTo(() => new Vector3(0.6f, 0.7f, 0f), () => !l.Bones.checkLinked(1), "the right hand letting go of the stick");
        Assert.True(l.Bones.checkLinked(0));
        host.Release();
    }

    /// <summary>
    /// A climber who stays still tires (the strength budget drops the hands), falls, and the rising water
    /// takes the body: the level is lost once, the failure panel shows, and the level stays to be played again.
    /// </summary>
    [Fact]
    public void A_climber_who_stays_still_loses_the_level_and_the_water_takes_the_body()
    {
        using var l = new Level(2);
        var host = l.S.Host;
        var water = l.S.Scene.Find("Water")!;
        var spine = l.S.Scene.Find(core.Bones.Spine)!;
        var controller = water.GetComponent<waterController>()!;
        float line = water.Transform.Position.Y;
        // This course's first lift sweeps past the start and would carry a hanging hand off.
        LiftsAside(l);
        host.StepSeconds(3f);
        Assert.Equal(line, water.Transform.Position.Y);
        Assert.False(controller.GameEnded);

        l.S.Pointer.Tap(l.S.Hud.playButton.GameObject);
        Assert.True(l.S.Hud.play.ActiveInHierarchy);
        host.StepSeconds(2f);
        Assert.True(water.Transform.Position.Y > line + 0.3f);

        host.RunUntil(() => l.S.Hud.fail.ActiveInHierarchy, 60 * 30, "the failure panel");
        Assert.True(l.S.Hud.finish.ActiveInHierarchy);
        Assert.False(l.S.Hud.succes.ActiveInHierarchy);
        Assert.False(l.S.Hud.play.ActiveInHierarchy);

        host.RunUntil(() => controller.GameEnded, 60 * 10, "the water taking the body");
        Assert.True(spine.Transform.Position.Y < water.Transform.Position.Y);
        Assert.Equal(1, controller.Ends);
        Assert.False(l.S.Hud.succes.ActiveInHierarchy);

        // The water stops, and the level stays to be played again.
        float stopped = water.Transform.Position.Y;
        host.StepSeconds(1f);
        Assert.True(water.Transform.Position.Y <= stopped);
        var saved = new GetData();
        saved.LoadData();
        Assert.Equal(2, saved.level);
    }
}
