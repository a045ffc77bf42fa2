using Handhold.Engine.Scene;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// Shows <see cref="warning"/> while the save cannot be written (the progress then lives in memory only),
/// and hides it once a later save gets through.
/// </summary>
public class UiSaveWarning : Component
{
    /// <summary>The warning plate; this component's own object stays active so it keeps watching.</summary>
    public GameObject? warning;

    private string key = "";

    protected override void Awake()
    {
        key = SaveData.PendingKey();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool failing = SaveData.IsFailing(key);
        if (warning is not null && warning.ActiveSelf != failing) warning.SetActive(failing);
    }
}
