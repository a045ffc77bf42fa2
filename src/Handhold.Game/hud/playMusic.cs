using Handhold.Engine.Audio;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.playerdata;

namespace Handhold.Game.hud;

/// <summary>The game's three sound effects on one audio source, each only while the sound switch is on, at the settings' volume;
/// on the object named "GameSound". A new effect cuts the previous one off.</summary>
public class playMusic : Component, ISoundEffects, INeedsPartners
{
    /// <summary>Design: the record, whose sound switch the effects follow.</summary>
    public PublicData? pData;
    private AudioSource? source;

    public AudioClip? click;
    public AudioClip? inTouch;
    public AudioClip? moneyCollect;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
    }

    public void onClick() => play(click);

    public void onTouch() => play(inTouch);

    public void onMoneyCollect() => play(moneyCollect);

    private void play(AudioClip? clip)
    {
        if (pData is null || !pData.getSound() || source is null || clip is null) return;
        source.Clip = clip;
        // The settings' volume scales what the switch lets through; the switch (the record's) still mutes.
        source.Volume = Scene.Settings.Get(GameSettings.SoundVolume) / 100f;
        source.Play();
    }

    public void DeclarePartners(Partners need)
    {
        need.Of(pData);
        need.Of(source);
    }
}
