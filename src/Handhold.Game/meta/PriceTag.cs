using System.Globalization;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.meta;

/// <summary>
/// A price the player cannot pay reads so before the press: its button dims and a line says how many rubies
/// are missing. A press still does what it always did (nothing); this only shows it. Follows the money as last
/// saved, which every purchase, skip and collect redraws.
/// </summary>
public sealed class PriceTag : Component, INeedsPartners
{
    /// <summary>How much of the button's colour shows while the price is out of reach.</summary>
    public const float DimAlpha = 0.4f;

    public PublicData? money;
    /// <summary>Design: the button's face.</summary>
    public UiImage? face;
    /// <summary>Design: the "Need N more" line, hidden while the price is affordable.</summary>
    public UiText? need;
    public int price;

    private Color faceColor;
    private int shownShortfall = -1;

    protected override void Start()
    {
        if (face is not null) faceColor = face.Color;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Rubies still missing for the price; 0 when it can be paid.</summary>
    public int Shortfall => money is null ? 0 : Math.Max(0, price - money.getMoney());

    private void Refresh()
    {
        int shortfall = Shortfall;
        if (shortfall == shownShortfall) return; // the text is made only when the sum changes
        shownShortfall = shortfall;
        if (face is not null) face.Color = shortfall > 0 ? faceColor.WithAlpha(faceColor.A * DimAlpha) : faceColor;
        if (need is null) return;
        need.GameObject.SetActive(shortfall > 0);
        if (shortfall > 0) need.Text = NeedText(shortfall);
    }

    public static string NeedText(int shortfall) => "Need " + shortfall.ToString(CultureInfo.InvariantCulture) + " more";

    public void DeclarePartners(Partners need)
    {
        need.Of(money);
        need.Of(face);
        need.Of(this.need);
    }
}
