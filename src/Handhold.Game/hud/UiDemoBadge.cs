using Handhold.Engine.Scene;

namespace Handhold.Game.hud;

/// <summary>Shows <see cref="badge"/> while the built-in climber's demo plays the level.</summary>
public class UiDemoBadge : Component
{
    public GameObject? badge;

    /// <summary>Design: whether the built-in climber's demo plays the level now.</summary>
    public Func<bool> demoPlaying = static () => false;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool demo = demoPlaying();
        if (badge is not null && badge.ActiveSelf != demo) badge.SetActive(demo);
    }
}
