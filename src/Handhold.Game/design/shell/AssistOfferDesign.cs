using Handhold.Engine.Ui;
using Handhold.Game.hud;
using static Handhold.Game.design.look.UiKit;

namespace Handhold.Game.design.shell;

/// <summary>The end panel's assist offer: a button above the lost level's ribbon, clear of the panel's own buttons
/// and of the pause screen's, hidden until <see cref="AssistOffer"/> shows it.</summary>
public static class AssistOfferDesign
{
    public static void Build(LevelShell d)
    {
        var hud = d.hud;
        var button = Button(hud.fail, "AssistOfferButton", Center, new(0f, -248f), new(400f, 64f), Orange, () =>
        {
            d.sound.onClick();
            hud.actions.openSettings?.Invoke(true);
        }, radius: 32f);
        var label = Label(button.GameObject, "Text", "", 28f, Center, new(0f, -2f), new(390f, 44f));
        button.GameObject.SetActive(false);
        d.controller.AddComponent(new AssistOffer { ui = d.ui, data = d.data, button = button.GameObject, label = label, assists = d.assists });
    }
}
