using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.hud;

namespace Handhold.Game.course;

/// <summary>
/// Takes rubies for the body part it sits on: a ruby's pick-up trigger (tag "ruby") sits on a child of the
/// ruby's root; touching it hides that root (which also ends its contacts, so it is taken once), shows
/// the ruby marker where the trigger was and plays the money sound.
/// </summary>
public sealed class boneCollect : Component, INeedsPartners
{
    private UiController? uiScript;
    private playMusic? playM;

    protected override void Start()
    {
        uiScript = Scene.Find(ObjectNames.Controller)?.GetComponent<UiController>();
        playM = Scene.Find(ObjectNames.GameSound)?.GetComponent<playMusic>();
    }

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
