/*
 * Drives the HUD of a headless game scene by taps on its controls and checks what follows: panels
 * switched, texts and sprites shown, money saved. Each test builds and disposes its own GameScene,
 * so none depends on another's save. Where only the call matters, a test swaps a handler in
 * hud.actions for a counter or list before it taps. The end panel test instead runs the game's own
 * handlers, ending the level through the EndsLate component, and gathers the panel's texts with
 * the extension methods at the bottom.
 */
using Handhold.Engine.Audio;
using Handhold.Game.core;
using Handhold.Game.hud;
using Handhold.Game.design.look;

namespace Handhold.Game.Tests.hud;

public class HudPanelTests
{
    [Fact]
    public void Play_control_starts_play_and_the_game_never_sees_the_press()
    {
        // Level 1 skips the start screen; from level 2 on the player starts each level with the play control.
        using var s = new GameScene(level: 2, frames: 1);
        var hud = s.Hud;
        int started = 0, playBegun = 0;
        // Assignment replaces the handler that was there, so only the counter runs; startPlay
        // below is added to with +=, so handlers already on it still run before the counter.
        hud.actions.startGame = () => started++;
        hud.actions.startPlay += () => playBegun++;
        Assert.True(hud.start.ActiveInHierarchy);
        Assert.False(hud.play.ActiveInHierarchy);

        int gamePresses = 0;
        // Watches each frame of the tap, the one where it goes down and the one where it comes up.
        // A press the HUD takes must be gone from the scene's input in both, or the climber would
        // react to it as well.
        s.Host.AfterFrame += _ => { if (s.Scene.Input.Pressed || s.Scene.Input.Released) gamePresses++; };
        s.Pointer.Tap(hud.playButton.GameObject);

        // Both counts must be exactly one: a control that fired on press and again on release
        // would give (2, 2).
        Assert.Equal((1, 1), (started, playBegun));
        Assert.False(hud.start.ActiveInHierarchy);
        Assert.False(hud.baseUi.ActiveInHierarchy);
        Assert.True(hud.play.ActiveInHierarchy);
        Assert.Equal(0, gamePresses);
    }

    [Fact]
    public void Goals_control_opens_its_screen_on_the_stack_over_the_start_screen_and_Esc_returns_to_it()
    {
        using var s = new GameScene(level: 2, frames: 1);
        var hud = s.Hud;
        s.Pointer.Tap(hud.challengeButton.GameObject);
        // The screen is kept in a variable because it must still be checked after Esc has taken it
        // down.
        var goals = s.Scene.Ui.Screens.Top;
        Assert.Equal("ChallengeScreen", goals?.Name);
        s.Pointer.Tap(hud.playButton.GameObject); // under the open screen: not pressed
        Assert.True(hud.start.ActiveInHierarchy);

        // Key only hands the key to the host; the Step after it runs the frame that acts on it.
        // With a screen open, that Esc is spent on closing the screen, so the host must not be
        // paused afterwards.
        s.Host.Key(Handhold.Engine.Input.InputKey.Escape);
        s.Host.Step();
        Assert.False(goals!.ActiveSelf);
        Assert.False(s.Host.Paused);
        s.Pointer.Tap(hud.playButton.GameObject);
        Assert.False(hud.start.ActiveInHierarchy);
    }

    [Fact]
    public void Collect_control_on_the_end_panel_calls_collectMoney()
    {
        using var s = new GameScene(frames: 1);
        int collected = 0;
        // Replacing the handler keeps the real payout from running, so the test needs no finished
        // level, only the panel switched on by hand and one frame with it showing.
        s.Hud.actions.collectMoney = () => collected++;
        s.Hud.finish.SetActive(true);
        s.Host.Step();
        s.Pointer.Tap(s.Hud.collectButton.GameObject);
        Assert.Equal(1, collected);
    }

    [Fact]
    public void Sound_icons_switch_the_sound_and_swap()
    {
        using var s = new GameScene(frames: 1);
        var calls = new List<bool>();
        // The list records the value of each call in order: the "on" icon asks for false, the
        // "off" icon for true. The icons must swap even though the real sound handler has been
        // replaced.
        s.Hud.actions.setSound = calls.Add;
        s.Pointer.Tap(s.Hud.soundOn);
        Assert.False(s.Hud.soundOn.ActiveSelf);
        Assert.True(s.Hud.soundOff.ActiveSelf);
        s.Pointer.Tap(s.Hud.soundOff);
        Assert.Equal(new[] { false, true }, calls);
        Assert.True(s.Hud.soundOn.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(3, "Level 3")]
    public void Level_counter_shows_the_saved_level(int level, string text)
    {
        using var s = new GameScene(r => r.level = level, frames: 1);
        Assert.Equal(text, s.Hud.levelShow.GetComponent<Engine.Ui.UiText>()!.Text);
    }

    [Fact]
    public void Money_counter_shows_the_saved_money_and_reloads_it_after_a_change()
    {
        using var s = new GameScene(r => r.money = 42, frames: 1);
        var text = s.Scene.Find("MoneyShow")!.GetComponent<Engine.Ui.UiText>()!;
        Assert.Equal("42", text.Text);
        var data = new Handhold.Game.playerdata.GetData();
        // The record is loaded before it is changed, so that saving writes the other fields back
        // as they were and alters only the money.
        data.LoadData();
        data.money = 7;
        data.SavingData();
        // The counter takes up the 7 from the save when it is told to reload, so code that changes
        // the saved money has to call this.
        s.Scene.Find("MoneyShow")!.GetComponent<UiShowMoney>()!.reloadMoney();
        Assert.Equal("7", text.Text);
    }

    /// <summary>Ends the level from the late phase of a frame, where the height bar, the water and the strength budget end it.</summary>
    private sealed class EndsLate(UiController ui, LevelEnd end) : Engine.Scene.Component
    {
        /// <summary>
        /// Set by the test for one frame and cleared by LateUpdate, so the steps that follow do not
        /// end the level a second time.
        /// </summary>
        public bool armed;
        protected override void LateUpdate()
        {
            if (armed) ui.EndLevel(end);
            armed = false;
        }
    }

    [Theory]
    [InlineData(LevelEnd.Won, "LEVEL COMPLETE!", null)]
    [InlineData(LevelEnd.LostToWater, "WATER GOT YOU!", "Climb faster: the water rises!")]
    [InlineData(LevelEnd.LostByStrength, "ARMS GAVE OUT!", "Grab the next stick sooner!")]
    [InlineData(LevelEnd.LostByFall, "YOU FELL!", "So close. Keep a hand on a stick!")]
    [InlineData(LevelEnd.LostToBrokenStick, "STICK BROKE!", "Launch before its ring runs out!")]
    public void End_panels_show_their_pictures_money_and_cause_in_the_frame_that_ends_the_level(LevelEnd end, string header, string? hint)
    {
        using var s = new GameScene(level: 2, frames: 1);
        s.Pointer.Tap(s.Hud.playButton.GameObject);
        var ui = s.Ui;
        var main = s.Main;
        // Six rubies at one apiece: a loss shows them alone as "+6", while a win adds 15 and shows
        // "+21".
        for (int i = 0; i < 6; i++) main.encraseMoney();
        var ender = s.Scene.CreateObject("Ender").AddComponent(new EndsLate(ui, end));
        ender.armed = true;
        // One step only: the end comes in this frame's late phase and the checks below run without
        // another, so a panel filled a frame late would fail here.
        s.Host.Step();

        // What the host draws after this frame.
        var panel = end == LevelEnd.Won ? s.Hud.succes : s.Hud.fail;
        Assert.True(s.Hud.finish.ActiveInHierarchy && panel.ActiveInHierarchy);
        // The ruby's card is shared by both outcomes; the stars are taken from the direct children
        // of the panel for this outcome.
        var pictures = new[] { s.Hud.finish.Transform.Find("Card")!.Find("Ruby")!.GameObject }
            .Concat(panel.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == "Star"));
        Assert.All(pictures, p => Assert.NotNull(p.GetComponent<Engine.Ui.UiImage>()!.Sprite));
        var texts = panel.GetComponentsInChildrenTexts();
        Assert.Contains(header, texts);
        if (hint is not null) Assert.Contains(hint, texts);
        var money = s.Hud.collectedMoney.GetComponent<Engine.Ui.UiText>()!;
        Assert.Equal(end == LevelEnd.Won ? "+21" : "+6", money.Text);

        // A ruby taken after the end (the climber falling past it) still pays: the panel says so before COLLECT.
        main.encraseMoney();
        s.Host.Step();
        int shown = int.Parse(money.Text.TrimStart('+'));
        // Read just before the tap, so the difference is this payout alone. Comparing it with the
        // number parsed from the panel ties what the player is told to what is saved.
        int before = GameScene.Saved().money;
        s.Pointer.Tap(s.Hud.collectButton.GameObject);
        Assert.Equal(before + shown, GameScene.Saved().money);
    }

    [Fact]
    public void Icons_take_their_sprites_from_the_atlas_by_name()
    {
        using var s = new GameScene(frames: 1);
        var icon = s.Hud.soundOn.transformChild("Icon");
        // Same compares references, so the icon must hold the very sprite object the atlas returns
        // for that name, not an equal copy.
        Assert.Same(HudSprites.Atlas.GetSprite(HudSprites.SoundOn), icon.GetComponent<Engine.Ui.UiImage>()!.Sprite);
    }
}

internal static class TestExtensions
{
    /// <summary>The texts of every element under <paramref name="go"/>, itself included.</summary>
    public static List<string> GetComponentsInChildrenTexts(this Engine.Scene.GameObject go)
    {
        // Goes depth first, an element's own text before its children's, and does not look at
        // whether an object is active, so hidden texts are in the list too.
        var texts = new List<string>();
        if (go.GetComponent<Engine.Ui.UiText>() is { } t) texts.Add(t.Text);
        foreach (var child in go.Transform.Children) texts.AddRange(child.GameObject.GetComponentsInChildrenTexts());
        return texts;
    }

    /// <summary>
    /// Looks the child up by name and expects it to exist; the "!" only quiets the compiler, so a
    /// wrong name fails at this call.
    /// </summary>
    public static Engine.Scene.GameObject transformChild(this Engine.Scene.GameObject go, string name) => go.Transform.Find(name)!.GameObject;
}
