using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.core;

namespace Handhold.Game.hud;

/// <summary>
/// On the failure panel: says what ended the level (the water, the arms, a fall, a broken stick) in the panel's header and
/// hint, read when the panel first shows. A loss of unknown cause keeps the design's texts.
/// </summary>
public class UiShowLevelEnd : Component, INeedsPartners
{
    public UiText? header;
    public UiText? hint;
    /// <summary>Design: the level flow, which knows how the level ended.</summary>
    public UiController? uiScript;

    /// <summary>Design: the header and the hint for each way of losing.</summary>
    public (string header, string hint) water, strength, fall, broken;

    protected override void Start()
    {
        var texts = uiScript?.getLevelEnd() switch
        {
            LevelEnd.LostToWater => water,
            LevelEnd.LostByStrength => strength,
            LevelEnd.LostByFall => fall,
            LevelEnd.LostToBrokenStick => broken,
            _ => default,
        };
        if (texts.header is null) return;
        if (header is not null) header.Text = texts.header;
        if (hint is not null) hint.Text = texts.hint;
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(header);
        need.Of(hint);
        need.Of(uiScript);
    }
}
