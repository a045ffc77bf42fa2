using Handhold.Engine.Scene;
using Handhold.Game.autoplay;

namespace Handhold.Game.hud;

/// <summary>Shows <see cref="badge"/> while the built-in climber's demo plays the level.</summary>
public class UiDemoBadge : Component
{
    public GameObject? badge;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool demo = Scene.Pilot is AutoplayDemo;
        if (badge is not null && badge.ActiveSelf != demo) badge.SetActive(demo);
    }
}
