using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>
/// Makes the pause screen's Quit ask first while quitting would lose something: the level's money, which is
/// paid into the save only at COLLECT, or progress the disk has so far refused to save.
/// </summary>
public class UiQuitGuard : Component, IQuitGuard, INeedsPartners
{
    public const string UncollectedQuestion = "Quit without collecting?";
    public const string UnsavedQuestion = "Quit without saving?";

    /// <summary>Design: the level start, which keeps the money not yet collected.</summary>
    public mainController? mainS;
    private string saveKey = "";

    protected override void Start()
    {
        saveKey = SaveData.PendingKey();
    }

    public string? QuitQuestion =>
        mainS is not null && mainS.getLocalMoney() > 0 ? UncollectedQuestion
        : SaveData.IsFailing(saveKey) ? UnsavedQuestion
        : null;

    public void DeclarePartners(Partners need) => need.Of(mainS);
}
