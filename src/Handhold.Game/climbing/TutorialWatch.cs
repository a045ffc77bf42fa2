using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.climbing;

/// <summary>
/// Ends the level 1 tutorial where its phases cannot: once a hand holds a course stick above the tutorial's rows
/// (a jump can carry the climber past its sticks, and its pointer would point at a stick below for the rest of the
/// level), and when the level ends (its text would show behind the end panel). The phases on the tutorial's own
/// sticks are the level start's; this only closes them.
/// </summary>
public sealed class TutorialWatch : Component, INeedsPartners
{
    /// <summary>Design: the level start (the tutorial), the limb registry, the course and the level flow.</summary>
    public ILevelStart? mainS;
    public bonesController? boneS;
    public stickSpawner? stickS;
    public ILevelFlow? uiScript;

    protected override void LateUpdate()
    {
        if (mainS is null || boneS is null || stickS is null || !mainS.TutorialOn) return;
        if (uiScript?.getGameFinish() == true || HoldsAbove(Limb.LeftHand) || HoldsAbove(Limb.RightHand)) mainS.endTutorial();
    }

    /// <summary>The hand holds a course stick on a row above the tutorial's last.</summary>
    private bool HoldsAbove(short hand) =>
        boneS!.checkLinked(hand) && boneS.getLinkedStick(hand) is { } stick
        && stickS!.Locate(stick, out int row, out _) && row >= stickS.sticksTutorial.Length;

    public void DeclarePartners(Partners need)
    {
        need.Of(mainS);
        need.Of(boneS);
        need.Of(stickS);
        need.Of(uiScript);
    }
}
