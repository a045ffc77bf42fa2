using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.hud;

namespace Handhold.Game.course;

/// <summary>
/// Takes rubies for the body part it sits on: a ruby's pick-up trigger (tag "ruby") sits on a child of the
/// ruby's root; touching it hides that root (which also ends its contacts, so it is taken once), shows
/// the ruby marker where the trigger was and plays the money sound.
/// </summary>
public sealed class boneCollect : Component
{
    public const string RubyTag = "ruby";

    private UiController? uiScript;
    private playMusic? playM;

    protected override void Start()
    {
        uiScript = Scene.Find("Controller")?.GetComponent<UiController>();
        playM = Scene.Find("GameSound")?.GetComponent<playMusic>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != RubyTag) return;
        var ruby = other.Transform.Parent?.GameObject;
        if (ruby is null || !ruby.ActiveInHierarchy) return;
        ruby.SetActive(false);
        Collected(other.Transform.Position);
    }

    private void Collected(System.Numerics.Vector3 where)
    {
        uiScript?.rubyToched(where);
        playM?.onMoneyCollect();
    }
}
