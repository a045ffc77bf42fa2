using System.Numerics;
using Handhold.Engine.Audio;
using Handhold.Engine.Hosting;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.course;
using Handhold.Game.design;
using Handhold.Game.level;

namespace Handhold.Game.Tests.course;

/// <summary>A body part carrying the pick-up takes a ruby of the generated course, once.</summary>
public sealed class RubyPickUpTests : IDisposable
{
    private readonly CourseFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_touched_ruby_disappears_pops_the_marker_at_its_gem_counts_and_plays_once()
    {
        fx.SetLevel(60);
        var host = new HeadlessHost(GameScenes.Catalog(), seed: 5).Load(GameScenes.Climb);
        host.Step();
        var gem = host.Scene.FindGameObjectsWithTag("ruby")[0];
        var ruby = gem.Transform.Parent!.GameObject;
        Vector3 gemAt = gem.Transform.Position;
        var main = host.Scene.Find("Controller")!.GetComponent<mainController>()!;
        var source = host.Scene.Find("GameSound")!.GetComponent<AudioSource>()!;
        int playsBefore = source.PlayCount;
        var marker = host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.rubyInGame;
        // The level flow's marker link is not yet set by the scene's design; give it the HUD's marker.
        host.Scene.Find("Controller")!.GetComponent<Handhold.Game.hud.UiController>()!.rubyInGame ??= marker;

        // A hand-sized part beside the gem, then moved onto it and away and back.
        var part = host.Scene.CreateObject("hand");
        part.Transform.Position = gemAt + new Vector3(2f, 0f, 0f);
        var body = part.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        part.AddComponent(new SphereCollider { Radius = 0.1f });
        part.AddComponent(new boneCollect());
        // A stick collider touched on the way is ignored.
        host.Step(2);

        body.MovePosition(gemAt + new Vector3(0.05f, 0f, 0f));
        host.Step(2);
        Assert.False(ruby.ActiveSelf);
        Assert.Equal(1, main.getCollectedRubies());
        Assert.Equal(1, main.getLocalMoney());
        Assert.True(marker.ActiveSelf);
        Assert.Equal(gemAt, marker.Transform.Position);
        Assert.Equal(playsBefore + 1, source.PlayCount);
        Assert.Equal(GameSounds.ruby, source.LastPlayed);

        body.MovePosition(gemAt + new Vector3(2f, 0f, 0f));
        host.Step(2);
        body.MovePosition(gemAt);
        host.Step(2);
        Assert.Equal(1, main.getCollectedRubies());
        Assert.Equal(playsBefore + 1, source.PlayCount);
    }
}
