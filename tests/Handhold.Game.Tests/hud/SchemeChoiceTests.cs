using Handhold.Engine.Storage;
using Handhold.Engine.Ui;
using Handhold.Game.design;
using Handhold.Game.playerdata;
using Handhold.Game.Tests.flow;

namespace Handhold.Game.Tests.hud;

/// <summary>The start screen's choice of control scheme: it rebuilds the level in the other scene and is kept in the settings.</summary>
public class SchemeChoiceTests
{
    private static string ReadScheme() => Settings.Load(GameScenes.Catalog().SettingKeys).Get(GameSettings.Scheme);

    private static UiButton Choice(GameScene s, string name) => s.Scene.Find(name)!.GetComponent<UiButton>()!;

    [Fact]
    public void Picking_the_other_scheme_plays_the_level_in_its_scene_and_keeps_it_in_the_settings()
    {
        using var s = new GameScene(d => d.level = 3);
        s.Pointer.Click(Choice(s, "LaunchChoice"));
        s.Host.Step();
        Assert.Equal(GameScenes.Launch, s.Scene.LoadedIndex);
        Assert.Equal("launch", ReadScheme());
        s.Bind();
        Assert.Equal(3, s.Data.getLevel());
        Assert.True(s.Hud.start.ActiveSelf, "the level starts on its start screen");

        // The scheme playing is lit; pressing it again changes nothing.
        int loads = s.Scene.LoadCount;
        s.Pointer.Click(Choice(s, "LaunchChoice"));
        Assert.Equal(loads, s.Scene.LoadCount);
        s.Pointer.Click(Choice(s, "ClimbChoice"));
        s.Host.Step();
        Assert.Equal(GameScenes.Climb, s.Scene.LoadedIndex);
        Assert.Equal("climb", ReadScheme());
    }

    [Fact]
    public void A_choice_made_during_the_run_survives_what_the_run_writes_when_it_ends()
    {
        using var s = new GameScene(d => d.level = 3);
        var settings = s.Scene.Settings;
        s.Pointer.Click(Choice(s, "LaunchChoice"));
        s.Host.Step();
        // The window closing writes its size and the measured quality, as the desktop host reports them.
        settings.Set(EngineSettings.Window, new WindowSize(600, 1000));
        settings.Set(EngineSettings.Multisampling, false);
        settings.Set(EngineSettings.FrameTime, 0.02f);
        string file = File.ReadAllText(Path.Combine(s.Dir, SettingsFile.FileName));
        Assert.Contains("\nscheme launch\n", file);
        Assert.Contains("\nwindow 600 1000\n", file);
        Assert.Contains("\nquality auto\n", file); // what was measured never becomes a choice
        Assert.Same(settings, s.Scene.Settings);
    }
}
