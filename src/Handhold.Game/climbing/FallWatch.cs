using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;

namespace Handhold.Game.climbing;

/// <summary>
/// Ends the level as lost when the character holds nothing and its body has dropped more than
/// <see cref="depth"/> below the course's first row: past that no stick is left to catch, and without this a
/// level with no water and no strength budget could never end.
/// </summary>
public sealed class FallWatch : Component, INeedsPartners
{
    /// <summary>How far below the first row the body may drop before the fall counts as lost.</summary>
    public float depth = 2f;

    private bonesController? boneS;
    private stickSpawner? stickS;
    private ILevelFlow? uiScript;
    private bool lost;

    protected override void Start()
    {
        boneS = GetComponent<bonesController>();
        stickS = GetComponent<stickSpawner>();
        uiScript = GetComponent<ILevelFlow>();
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(boneS);
        need.Of(stickS);
        need.Of(uiScript);
    }

    protected override void LateUpdate()
    {
        if (lost || boneS is null || stickS is null) return;
        if (uiScript is not null && uiScript.getGameFinish()) return;
        if (boneS.checkLinked(Limb.LeftHand) || boneS.checkLinked(Limb.RightHand)) return;
        if (boneS.getBonePos(Limb.Body).Y >= stickS.FirstRowHeight() - depth) return;
        lost = true;
        uiScript?.EndLevel(LevelEnd.LostByFall);
    }
}
