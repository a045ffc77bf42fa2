using System.Numerics;
using Handhold.Game.design;

namespace Handhold.Game.Tests.flow;

/// <summary>Level 1 played through the pointer, from the first move to the next level.</summary>
public class ClimbTests
{
    // Level 1's opening: the left hand starts on (0, 0); the sticks alternate up the middle to the finish row.
    private static readonly (short hand, Vector2 stick)[] Moves =
    [
        (1, new(0.55f, 1f)), (0, new(0f, 2f)), (1, new(0.55f, 3f)), (0, new(0f, 4f)), (1, new(0.55f, 5f)),
        (0, new(0f, 6f)), (1, new(0.55f, 7f)), (0, new(0f, 8f)), (1, new(0.55f, 9f)),
    ];

    [Fact]
    public void TheTutorialLevelIsClimbedToTheWinAndTheNextLevelFollows()
    {
        using var s = new FlowScene();
        s.Host.Step(30);
        foreach (var (hand, stick) in Moves)
        {
            Assert.False(s.Ui.getGameFinish());
            s.Climb(hand, stick);
        }
        s.Host.RunUntil(s.Ui.getGameWin, 60, "the win");
        Assert.True(s.Ui.succes!.ActiveInHierarchy && s.Ui.finish!.ActiveInHierarchy);
        Assert.Equal(9, s.Main.getFt());
        Assert.Equal(2, FlowScene.Saved().level);

        // A finished level takes no more climbing moves.
        Vector3 left = s.Bones.getBonePos(0);
        s.PressOnMarker(0);
        s.FingerTo(new Vector2(0.3f, 8.5f), 10);
        s.Lift();
        Assert.True(Vector3.Distance(left, s.Bones.getBonePos(0)) < 0.01f);

        s.Click(s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.collectButton);
        s.Bind();
        Assert.Equal(2, s.Data.getLevel());
        Assert.Equal(15, FlowScene.Saved().money);
        Assert.False(s.Ui.getGameFinish());
    }

    [Fact]
    public void TheTutorialAdvancesWithTheTouchesAndGrabsItAsksFor()
    {
        using var s = new FlowScene();
        s.Host.Step(30);
        var pointer = s.Main.touchObj!;
        (bool, bool, bool) Phases() => (s.Main.phase1, s.Main.phase2, s.Main.phase3);

        // Each phase: the touch on the hand it asks for hides the pointer; that hand's grab of the phase's
        // stick moves the tutorial on (the last one only ends it).
        (short hand, (bool, bool, bool) after)[] steps = [(1, (false, true, false)), (0, (false, false, true)), (1, (false, false, false))];
        for (int i = 0; i < steps.Length; i++)
        {
            Assert.True(pointer.ActiveSelf, $"pointer before move {i}");
            s.PressOnMarker(steps[i].hand);
            Assert.False(pointer.ActiveSelf, $"pointer during move {i}");
            s.Lift();
            s.Climb(steps[i].hand, Moves[i].stick);
            Assert.Equal(steps[i].after, Phases());
        }
    }
}
