namespace Handhold.Game.core;

/// <summary>The sound effects the parts of play ask for; the HUD's player (<c>playMusic</c>) plays them.</summary>
public interface ISoundEffects
{
    /// <summary>A hand took a hold.</summary>
    void onTouch();

    /// <summary>A ruby was taken.</summary>
    void onMoneyCollect();
}
