/*
 * Runs the full climbing scene at level 60 with seed 5 and checks that a ruby is taken when a
 * collider carrying boneCollect meets it. The first test moves a kinematic hand onto a gem, away
 * and back, then reads the controller's counters, the HUD marker and the GameSound source. The
 * second lets the climber's own spine do the touching, then copies each character template into a
 * bare scene to check its colliders. Physics reports contacts while stepping, so steps must run
 * between a move and its assertions.
 */
using System.Numerics;
using Handhold.Engine.Audio;
using Handhold.Engine.Hosting;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.course;
using Handhold.Game.level;
using Handhold.Game.design.look;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.course;

/// <summary>A body part carrying the pick-up takes a ruby of the generated course, once.</summary>
public sealed class RubyPickUpTests : IDisposable
{
    private readonly CourseFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_touched_ruby_disappears_pops_the_marker_at_its_gem_counts_and_plays_once()
    {
        using var game = new GameScene(d => d.level = 60, random: 5);
        var host = game.Host;
        // Let the climber's free hand swing onto its first stick (with its grab sound) before counting sounds.
        host.StepSeconds(3f);
        var gem = host.Scene.FindGameObjectsWithTag("ruby")[0];
        var ruby = gem.Transform.Parent!.GameObject;
        // Read before the pick-up, because the marker is compared with it after the ruby has been
        // switched off.
        Vector3 gemAt = gem.Transform.Position;
        var main = host.Scene.Find("Controller")!.GetComponent<mainController>()!;
        var source = host.Scene.Find("GameSound")!.GetComponent<AudioSource>()!;
        int playsBefore = source.PlayCount;
        var marker = host.Scene.Find("Canvas")!.GetComponent<HudObjects>()!.rubyInGame;

        // A hand-sized part in front of the gem (clear of the course's other rubies), then moved onto it and away and back.
        var away = new Vector3(0f, 0f, -2f);
        var part = host.Scene.CreateObject("hand");
        part.Transform.Position = gemAt + away;
        // Kinematic and without gravity, so the part stays exactly where MovePosition puts it
        // between steps.
        var body = part.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        part.AddComponent(new SphereCollider { Radius = 0.1f });
        part.AddComponent(new boneCollect
        {
            uiScript = main.GetComponent<Handhold.Game.hud.UiController>(),
            playM = host.Scene.Find("GameSound")!.GetComponent<Handhold.Game.hud.playMusic>(),
        });
        host.Step(2);

        // Off centre by 0.05, inside the sphere's 0.1 radius: the part surely touches, yet its own
        // position differs from the gem's, so the marker check tells the two apart.
        body.MovePosition(gemAt + new Vector3(0.05f, 0f, 0f));
        host.Step(2);
        Assert.False(ruby.ActiveSelf);
        Assert.Equal(1, main.getCollectedRubies());
        Assert.Equal(1, main.getLocalMoney());
        Assert.True(marker.ActiveSelf);
        Assert.Equal(gemAt, marker.Transform.Position);
        Assert.Equal(playsBefore + 1, source.PlayCount);
        Assert.Equal(GameSounds.ruby, source.LastPlayed);

        // Leaving and returning would raise a fresh contact if the ruby could still be touched, so
        // the counts must hold at one.
        body.MovePosition(gemAt + away);
        host.Step(2);
        body.MovePosition(gemAt);
        host.Step(2);
        Assert.Equal(1, main.getCollectedRubies());
        Assert.Equal(playsBefore + 1, source.PlayCount);
    }

    [Fact]
    public void The_climbers_own_body_takes_a_ruby_it_hangs_in_and_every_skins_bones_can()
    {
        using var game = new GameScene(d => d.level = 60, random: 5);
        var host = game.Host;
        host.Step();
        var main = host.Scene.Find("Controller")!.GetComponent<mainController>()!;
        var spine = host.Scene.Find(Bones.Spine)!;
        Assert.False(spine.GetComponent<Rigidbody>()!.IsKinematic);
        var gem = host.Scene.FindGameObjectsWithTag("ruby")[0];
        var ruby = gem.Transform.Parent!.GameObject;
        // A ruby is static: only the bodies' own contacts can find it.
        Assert.Null(ruby.GetComponentInChildren<Rigidbody>());
        // Subtracting the gem's local offset from the spine's position puts the gem, not the
        // ruby's root, on the spine.
        ruby.Transform.Position = spine.Transform.Position - gem.Transform.LocalPosition;

        host.Step(2);
        Assert.False(ruby.ActiveSelf);
        Assert.Equal((1, 1), (main.getCollectedRubies(), main.getLocalMoney()));

        var side = new Scene(new SceneCatalog());
        foreach (var template in main.objects.SelectMany(o => o.obj))
        {
            var copy = side.Instantiate(template);
            // One entry per collider, so an object with two colliders would count twice towards
            // the twelve.
            var parts = copy.GetComponentsInChildren<Collider>().Select(c => c.GameObject).ToList();
            Assert.Equal(12, parts.Count);
            Assert.All(parts, p => Assert.True(p.GetComponent<boneCollect>() is not null, $"{template.Name}: {p.Name}"));
            side.Destroy(copy);
        }
    }
}
