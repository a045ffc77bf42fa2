using Handhold.Engine.Hosting;
using Handhold.Game.core;
using Handhold.Game.design;
using Handhold.Game.Tests.flow;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.design;

/// <summary>Every scene of the catalog wires each component to the partners it needs.</summary>
public class SceneWiringTests
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        foreach (int i in GameScenes.Catalog().Indices) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_component_of_every_scene_finds_its_partners_in_the_tutorial_and_in_play(int index)
    {
        // Level 1 plays at once; level 2 waits on the start screen until Play.
        using (var s = new FlowScene(sceneIndex: index))
        {
            s.Host.Step(3);
            Assert.Empty(Partners.MissingIn(s.Scene));
        }
        using (var s = new FlowScene(d => d.level = 2, sceneIndex: index))
        {
            s.Host.Step(2);
            Assert.Empty(Partners.MissingIn(s.Scene));
            s.Click(s.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.playButton);
            s.Host.Step(2);
            Assert.Empty(Partners.MissingIn(s.Scene));
            Assert.Equal(index, s.Scene.LoadedIndex);
        }
    }

    [Fact]
    public void A_scheme_that_leaves_the_shell_without_its_partners_is_caught()
    {
        // The shell alone, with a scheme that supplies nothing of its own.
        var catalog = new Engine.Scene.SceneCatalog().Add(0, scene => LevelShellDesign.Build(scene, _ => new NoScheme()));
        using var save = new playerdata.TempSave();
        var host = new HeadlessHost(catalog).Load();
        host.Step(2);
        var missing = Partners.MissingIn(host.Scene);
        Assert.Contains("UiController on \"Controller\" has no pullBG", missing);
        Assert.Contains("mainController on \"Controller\" has no touchObj", missing);
    }

    private sealed class NoScheme : IControlScheme
    {
        public void StopTouch() { }
        public Engine.Scene.GameObject? HeldStick(short hand) => null;
        public float ClimbHeight => 0f;
        public void StartPlay() { }
    }
}
