using Handhold.Engine.Hosting;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.Tests.flow;
using Handhold.Game.design.shell;
using Handhold.Game.hud;

namespace Handhold.Game.Tests.design;

/// <summary>Every scene of the catalog wires each component to the partners it needs.</summary>
public class SceneWiringTests
{
    public static TheoryData<int> Scenes()
    {
        // The indices come from the catalog itself, so a scene added there is tested without an
        // edit here.
        var data = new TheoryData<int>();
        foreach (int i in GameScenes.Catalog().Indices) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_component_of_every_scene_finds_its_partners_in_the_tutorial_and_in_play(int index)
    {
        // Level 1 plays at once; level 2 waits on the start screen until Play.
        using (var s = new GameScene(sceneIndex: index))
        {
            s.Host.Step(3);
            Assert.Empty(Partners.MissingIn(s.Scene));
            // What only the climb has, the climb gives the shell's parts; the launch scheme leaves them without.
            GameObject?[] climbOnly = [s.Ui.pullAgain, s.Ui.armStrenght, s.Ui.RIndic, s.Main.touchObj];
            Assert.All(climbOnly, o => Assert.Equal(index == GameScenes.Climb, o is not null));
            Assert.NotNull(s.Ui.pull);
        }
        using (var s = new GameScene(d => d.level = 2, sceneIndex: index))
        {
            s.Host.Step(2);
            Assert.Empty(Partners.MissingIn(s.Scene));
            // Each game scheme says how it plays and offers its built-in player's demo.
            var hud = s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!;
            Assert.NotEqual("", hud.startHint.Text);
            Assert.True(hud.startHint.GameObject.ActiveInHierarchy);
            Assert.True(hud.demoButton.GameObject.ActiveInHierarchy);
            s.Pointer.Click(s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.playButton);
            s.Host.Step(2);
            Assert.Empty(Partners.MissingIn(s.Scene));
            Assert.Equal(index, s.Scene.LoadedIndex);
        }
    }

    [Fact]
    public void A_scheme_the_shell_does_not_know_is_one_registration_and_plays_a_level()
    {
        // The game's schemes and one written here: the shell offers all three and plays the new one's level.
        var schemes = GameScenes.Schemes.Append(new SchemeDesign("lift", "Lift", LiftScheme.Build)).ToArray();
        using var save = new TempSave();
        GameScene.Seed(d => d.level = 2);
        var host = new HeadlessHost(GameScenes.Catalog(schemes)).Load(2);
        host.Step(2);
        Assert.Empty(Partners.MissingIn(host.Scene));
        var hud = host.Scene.Find(ObjectNames.Canvas)!.GetComponent<HudObjects>()!;
        var choice = hud.start.GetComponentInChildren<SchemeChoice>()!;
        Assert.Equal(["climb", "launch", "lift"], choice.names);
        Assert.Equal("Lift", choice.labels[2].Text);
        // Nothing of another scheme shows on its start screen: no climb demo, no hint it did not give.
        Assert.False(hud.demoButton.GameObject.ActiveInHierarchy);
        Assert.False(hud.startHint.GameObject.ActiveInHierarchy);

        new Pointer(host).Tap(hud.playButton.GameObject);
        var lift = host.Scene.Find(LiftScheme.ObjectName)!.GetComponent<LiftScheme>()!;
        Assert.True(lift.playing);
        var ui = host.Scene.Find(ObjectNames.Controller)!.GetComponent<UiController>()!;
        host.Step(5);
        Assert.False(ui.getGameFinish());

        // The scheme holds a stick on the finish row: the shell's height bar sees it and wins the level.
        lift.height = 2 * 2 + 7;
        lift.Transform.Position = new System.Numerics.Vector3(0f, lift.height, 0f);
        host.Step(2);
        Assert.True(ui.getGameWin());
        Assert.True(hud.succes.ActiveSelf);
        Assert.True(lift.stopped);
    }

    /// <summary>The least a scheme gives the shell: a height, a held stick, the start and end of play.</summary>
    private sealed class LiftScheme : Component, IControlScheme
    {
        public const string ObjectName = "Lift";
        public float height;
        public bool playing, stopped;

        public static IControlScheme Build(LevelShell shell) => shell.scene.CreateObject(ObjectName).AddComponent<LiftScheme>();

        public void StopTouch() => stopped = true;
        public GameObject? HeldStick(short hand) => hand == 0 ? GameObject : null;
        public float ClimbHeight => height;
        public void StartPlay() => playing = true;
    }
}
