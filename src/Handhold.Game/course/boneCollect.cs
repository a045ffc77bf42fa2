using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.course;

/// <summary>
/// Takes rubies for the body part it sits on: a ruby's pick-up trigger (tag "ruby") sits on a child of the
/// ruby's root; touching it hides that root (which also ends its contacts, so it is taken once), shows
/// the ruby marker where the trigger was and plays the money sound.
/// </summary>
public sealed class boneCollect : Component, INeedsPartners
{
    /// <summary>Given by the level each time it spawns the character (which is made after the level's build):
    /// the level flow, which counts the ruby and shows its marker, and the sound.</summary>
    public ILevelFlow? uiScript;
    public ISoundEffects? playM;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tags.Ruby) return;
        var ruby = other.Transform.Parent?.GameObject;
        if (ruby is null || !ruby.ActiveInHierarchy) return;
        ruby.SetActive(false);
        Collected(other.Transform.Position);
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(uiScript);
        need.Of(playM);
    }

    private void Collected(System.Numerics.Vector3 where)
    {
        uiScript?.rubyToched(where);
        playM?.onMoneyCollect();
    }
}
