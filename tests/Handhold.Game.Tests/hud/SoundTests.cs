/*
 * Checks the effects that playMusic plays through the AudioSource on the same object, by its play
 * count and clips, and then the sample data of the clips themselves. The sound switch is set in
 * the player's record before the scene starts, or through PublicData while it runs.
 */
using Handhold.Engine.Audio;
using Handhold.Game.hud;
using Handhold.Game.design.look;

namespace Handhold.Game.Tests.hud;

public class SoundTests
{
    [Fact]
    public void With_the_switch_off_no_effect_plays_or_changes_the_clip()
    {
        using var s = new GameScene(r => r.sound = false, frames: 1);
        var music = s.Scene.Find("GameSound")!.GetComponent<playMusic>()!;
        var source = s.Scene.Find("GameSound")!.GetComponent<AudioSource>()!;
        music.onClick();
        music.onTouch();
        music.onMoneyCollect();
        Assert.Equal(0, source.PlayCount);
        // A null clip shows the switch is tested before a clip is assigned, not merely before
        // playing.
        Assert.Null(source.Clip);
    }

    [Fact]
    public void A_new_effect_replaces_the_one_playing_and_the_switch_acts_at_once()
    {
        using var s = new GameScene(frames: 1);
        var music = s.Scene.Find("GameSound")!.GetComponent<playMusic>()!;
        var source = s.Scene.Find("GameSound")!.GetComponent<AudioSource>()!;
        music.onTouch();
        music.onMoneyCollect();
        Assert.Equal(2, source.PlayCount);
        Assert.Same(GameSounds.ruby, source.LastPlayed);

        s.Scene.Find("Controller")!.GetComponent<Handhold.Game.playerdata.PublicData>()!.setSound(false);
        music.onClick();
        // Still 2: the switch is read at each effect, not once at the start.
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void The_three_clips_are_short_distinct_and_never_clip()
    {
        var clips = new[] { GameSounds.click, GameSounds.grab, GameSounds.ruby };
        Assert.Equal(3, clips.Select(c => c.Samples.Length).Distinct().Count());
        Assert.All(clips, c =>
        {
            Assert.InRange(c.Length, 0.02f, 0.6f);
            Assert.True(c.Samples.Max(MathF.Abs) <= 0.86f, c.Name);
            // The lower bound on the peak makes a silent clip fail.
            Assert.True(c.Samples.Max(MathF.Abs) > 0.1f, c.Name);
            // A jump from silence at either end would be heard as a click.
            Assert.True(MathF.Abs(c.Samples[0]) < 0.01f && MathF.Abs(c.Samples[^1]) < 0.01f, c.Name + " starts and ends quietly");
        });
    }
}
