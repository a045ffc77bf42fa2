/*
 * Checks how an Animator moves between states as an integer parameter changes, and where each
 * state's motion stands after a given number of frames. Build makes a fresh host and animator for
 * each test; the tests set "phase", step the host and read the state and position. A parameter
 * change shows up in the state after the next step.
 */
using System.Numerics;
using Handhold.Engine.Animation;
using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A tutorial-style pointer: idle, then phases 1..3 each sliding between two points over one second, looping.</summary>
    private static (HeadlessHost host, Animator anim) Build()
    {
        // Filled in by the scene callback below when Load builds the scene, so it is set before
        // Build returns.
        Animator anim = null!;
        var controller = new AnimatorController()
            .State(new AnimatorState("idle"))
            .State(new AnimatorState("phase1", 1f, (a, t) => a.Transform.LocalPosition = Vector3.Lerp(new(0, 0, 0), new(1, 0, 0), t)))
            .State(new AnimatorState("phase2", 1f, (a, t) => a.Transform.LocalPosition = Vector3.Lerp(new(0, 1, 0), new(0, 2, 0), t)))
            .State(new AnimatorState("phase3", 1f, loop: false))
            .When("phase", 1, "phase1")
            .When("phase", 2, "phase2")
            .Transition("phase2", "phase3", "phase", AnimatorCondition.Greater, 2)
            .When("phase", 0, "idle");
        var catalog = new SceneCatalog().Add(0, scene =>
        {
            anim = scene.CreateObject("Pointer").AddComponent<Animator>();
            anim.Controller = controller;
        });
        var host = new HeadlessHost(catalog, frameTime: 0.1f).Load();
        return (host, anim);
    }

    [Fact]
    public void Integer_parameter_drives_transitions_and_each_state_plays_its_motion_from_the_start()
    {
        var (host, anim) = Build();
        host.Step();
        Assert.Equal("idle", anim.CurrentState!.Name);
        Assert.Equal(0, anim.GetInteger("phase"));

        anim.SetInteger("phase", 1);
        // The first step enters phase1 at time 0; the other five add 0.1 s each.
        host.Step(6); // 0.5 s into the slide
        Assert.Equal("phase1", anim.CurrentState.Name);
        Assert.Equal(0.5f, anim.Transform.LocalPosition.X, 3);
        // Ten more frames reach 1.5 s, which wraps to 0.5 in a one-second loop.
        host.Step(10); // wrapped around: the slide repeats
        Assert.Equal(0.5f, anim.Transform.LocalPosition.X, 3);

        anim.SetInteger("phase", 2);
        host.Step();
        // One step shows the start point exactly, so entering a state does not also advance it.
        Assert.Equal(new Vector3(0, 1, 0), anim.Transform.LocalPosition);
    }

    [Fact]
    public void Transition_from_a_named_state_applies_only_there()
    {
        var (host, anim) = Build();
        anim.SetInteger("phase", 3); // only phase2 leads to phase3
        host.Step(3);
        Assert.Equal("idle", anim.CurrentState!.Name);
        anim.SetInteger("phase", 2);
        host.Step();
        anim.SetInteger("phase", 3);
        host.Step();
        Assert.Equal("phase3", anim.CurrentState.Name);
    }
}
