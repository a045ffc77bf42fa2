/*
 * Runs the level's main controller inside loaded headless scenes and checks what it does to the
 * tutorial, the walls, the character, the camera and the run's tallies. Each test loads its own
 * scene at the level it needs, then calls the controller directly or steps frames and reads the
 * result back from scene objects. Replacing a character takes two calls in order, destroyLast and
 * then spawnSelectedObj. Tutorial progress lives both in the controller's three phase flags and in
 * the pointer animator's "phase" integer, so the tests compare the two together.
 */
using System.Numerics;
using Handhold.Engine.Animation;
using Handhold.Engine.Physics;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.climbing;
using Handhold.Game.core;
using Handhold.Game.design.climb;
using Handhold.Game.design.look;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.level;

public class mainControllerTests
{
    [Fact]
    public void LevelOneStartsTheTutorialWithThePointerOnPhaseOne()
    {
        using var s = new GameScene(level: 1);
        var pointer = s.Scene.Find("TutorialHand");
        Assert.NotNull(pointer);
        Assert.Equal(1, pointer.GetComponent<Animator>()!.GetInteger("phase"));
        Assert.Same(pointer.GetComponent<Animator>(), s.Main.Anim);
        Assert.Equal((true, false, false), (s.Main.phase1, s.Main.phase2, s.Main.phase3));
        Assert.Equal((60, 0), (s.Scene.Render.TargetFrameRate, s.Scene.Render.VSyncCount));

        // The pointer glides from the right hand toward the first tutorial stick.
        s.Host.Step(40);
        // After 40 frames the test asks for the animator's state by name and a loose height range,
        // which leaves the exact path of the glide free to change.
        Assert.Equal("phase1", pointer.GetComponent<Animator>()!.CurrentState!.Name);
        var p = pointer.Transform.Position;
        Assert.InRange(p.Y, 0.05f, 1f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void LaterLevelsLeaveThePointerHiddenAndNoPhaseSet(int level)
    {
        using var s = new GameScene(level: level);
        // Past level 1 the pointer can't be found by name and Anim stays null, so code that uses
        // Anim must allow for null.
        Assert.Null(s.Scene.Find("TutorialHand"));
        Assert.Null(s.Main.Anim);
        Assert.Equal((false, false, false), (s.Main.phase1, s.Main.phase2, s.Main.phase3));
    }

    /// <summary>
    /// The expected heights fit (11 + 2 × level) / 6.8: level 1 gives 13 / 6.8, level 3 gives 17 /
    /// 6.8 = 2.5 and level 10 gives 31 / 6.8.
    /// </summary>
    [Theory]
    [InlineData(1, 13f / 6.8f)]
    [InlineData(3, 2.5f)]
    [InlineData(10, 31f / 6.8f)]
    public void OnlyTheChosenWallMaterialIsScaledToTheLevel(int level, float v)
    {
        using var s = new GameScene(level: level);
        var walls = s.Main.mainWall;
        Assert.True(walls.Length >= 4);
        // The material is picked at random, so the test reads the pick back and checks its range
        // before using it as the index below.
        Assert.InRange(s.Main.randMaterial, 0, walls.Length - 1);
        for (int i = 0; i < walls.Length; i++)
        {
            Assert.NotNull(walls[i].MainTexture);
            Assert.Equal(i == s.Main.randMaterial ? new Vector2(2.5f, v) : Vector2.One, walls[i].GetTextureScale("_MainTex"));
        }
    }

    [Fact]
    public void MarketRespawnRemovesTheOldCharacterBeforeLookingUpTheNewOne()
    {
        using var s = new GameScene(level: 4);
        var old = s.Main.Looked;
        var registry = s.Scene.Find("Controller")!.GetComponent<bonesController>()!;
        var stick = s.Scene.CreateObject("held stick");
        // Slot 0 is the left hand. Linking a stick before the swap lets the end of the test see
        // whether the link passes to the new hand.
        registry.setLinkedStick(0, stick);
        GameScene.Select(path: 2, selected: 4);

        s.Main.destroyLast();
        // No frame is stepped after destroyLast, so the old character must be gone at once, not at
        // the end of a frame.
        Assert.False(old.character!.IsAlive);
        Assert.DoesNotContain(s.Scene.Objects, o => o.Name == "Human");
        s.Main.spawnSelectedObj();

        var now = s.Main.Looked;
        Assert.Equal("Human", now.character!.Name);
        Assert.NotSame(old.character, now.character);
        // The shirt material carries the skin's name, which proves that path 2, skin 4 was built
        // and not merely some new character.
        Assert.Equal(CharacterLooks.Paths[2][4].Name + " shirt", now.spine!.GameObject.GetComponentInChildren<MeshRenderer>()!.Material!.Name);
        Assert.Equal(13, now.bones.Length);
        // A reference still pointing into the destroyed character would fail here, as its parents
        // don't lead to the new one.
        Assert.All(now.bones, b => Assert.True(IsUnder(b.Transform, now.character)));
        Rigidbody?[] bodies = [now.head, now.spine, now.armL, now.armR, now.foreArmL, now.foreArmR, now.upperArmL, now.upperArmR];
        Assert.All(bodies, rb => Assert.True(rb is not null && IsUnder(rb.Transform, now.character)));
        Assert.Single(s.Scene.Objects, o => o.Name == "Human");

        // The new left hand holds the old one's stick, fixed and pinned at the origin.
        Assert.Same(stick, registry.getLinkedStick(0));
        Assert.True(registry.checkLinked(0));
        s.Host.Step(3);
        Assert.True(now.armL!.Transform.Position.Length() < 1e-4f);
    }

    [Fact]
    public void SetInActionWalksTheTutorialAndItsLastStepOnlyClearsTheFlag()
    {
        using var s = new GameScene(level: 1);
        var m = s.Main;
        var pointer = s.Scene.Find("TutorialHand")!;
        var anim = pointer.GetComponent<Animator>()!;
        var drag = s.Scene.Find("Controller")!.GetComponent<LimbDragObjects>()!;
        GameObject bg = drag.pullBG, pull = drag.pull, again = drag.pullAgain;
        (bool shown, bool, bool, bool, int) State() => (pointer.ActiveSelf, m.phase1, m.phase2, m.phase3, anim.GetInteger("phase"));
        // The pull hints: background, first hint, second hint.
        (bool, bool, bool) Hints() => (bg.ActiveSelf, pull.ActiveSelf, again.ActiveSelf);
        // At level start the background and the first hint are up; the second hint waits for a
        // later phase.
        Assert.Equal((true, true, false), Hints());

        // (3, false) before the third phase: nothing but the flag.
        m.setInAction(3, false);
        Assert.Equal((true, true, false, false, 1), State());
        Assert.Equal((true, true, false), Hints());

        (int idx, bool val, (bool, bool, bool, bool, int) after, (bool, bool, bool) hints)[] steps =
        [
            (1, true, (false, true, false, false, 1), (false, false, false)),   // right marker touched
            (1, false, (true, false, true, false, 2), (true, false, true)),     // right hand on stick 1
            (2, true, (false, false, true, false, 2), (false, false, false)),   // left marker touched
            (2, false, (true, false, false, true, 3), (true, false, true)),     // left hand on stick 2
            (3, true, (false, false, false, true, 3), (false, false, false)),   // right marker touched
            (3, false, (false, false, false, false, 3), (false, false, false)), // right hand on stick 3: the tutorial ends, pointer stays hidden
            (9, false, (true, false, false, false, 3), (true, false, true)),    // any other step shows the pointer...
            (0, true, (false, false, false, false, 3), (false, false, false)),  // ...or hides it, flags untouched
        ];
        // The rows run in order on one controller, so each expects the state left by those before
        // it. The call (3, false) left the pointer shown above and leaves it hidden here, because
        // it clears phase3 and keeps the visibility that the step before had set.
        foreach (var (idx, val, after, hints) in steps)
        {
            m.setInAction(idx, val);
            Assert.Equal(after, State());
            Assert.Equal(hints, Hints());
        }
    }

    [Fact]
    public void CameraClosesFourPointTwoPercentPerFrameAndStaysWhenStopped()
    {
        using var s = new GameScene(level: 2);
        s.Host.Step(5);
        var rig = s.CamRig.Transform;
        Vector3 home = CameraDesign.RigStart;
        // An offset of 1.5 by 0.8 is 1.7 away from home. One frame brings that to 1.7 × 0.958 =
        // 1.6286, and twenty frames to about 0.72.
        s.CamRig.setPos(home.X + 1.5f, home.Y - 0.8f);
        // A fresh copy stands in its spawn pose, held still: the follow's target is then the rig's design
        // position, since the framing taken at the level's start is kept through a re-spawn.
        s.Main.destroyLast();
        s.Main.spawnSelectedObj();
        foreach (var b in s.Main.Looked.bones) BodyState.Set(b.GetComponent<Rigidbody>()!, loose: false);
        float dist = Vector2.Distance(new(rig.Position.X, rig.Position.Y), new(home.X, home.Y));
        for (int f = 0; f < 20; f++)
        {
            s.Host.Step(1);
            float next = Vector2.Distance(new(rig.Position.X, rig.Position.Y), new(home.X, home.Y));
            // The expected value starts from the distance measured one frame earlier, so rounding
            // errors don't build up over the 20 frames. The closing applies to X and Y; Z must
            // stay exactly at home.
            Assert.Equal(dist * (1f - 0.042f), next, 1e-4f);
            Assert.Equal(home.Z, rig.Position.Z);
            dist = next;
        }

        s.Main.setCamCanMove(false);
        Vector3 stopped = rig.Position;
        s.Host.Step(10);
        // Exact equality over ten frames: once stopped, the camera doesn't ease out or drift.
        Assert.Equal(stopped, rig.Position);
    }

    [Fact]
    public void TalliesAddRubiesAndTheWinReward()
    {
        using var s = new GameScene(level: 3);
        var m = s.Main;
        Assert.Equal((0, 0, 0, 0f), (m.getLocalMoney(), m.getCollectedRubies(), m.getFt(), m.getPlayTime()));
        // One call adds 1 to both the money and the ruby count, while winReward adds to the money
        // alone: 2 + 15 = 17 with the rubies still at 2.
        m.encraseMoney();
        m.encraseMoney();
        Assert.Equal((2, 2), (m.getLocalMoney(), m.getCollectedRubies()));
        m.winReward();
        Assert.Equal((17, 2), (m.getLocalMoney(), m.getCollectedRubies()));

        s.Host.Step(30);
        // Takes no argument: the play time is read from the scene clock at the moment of the call.
        // 30 frames at 60 per second are about 0.5 s, hence the bound of 0.4 below.
        m.setPlayTime();
        m.setFt(12);
        Assert.Equal((s.Scene.Time.Now, 12), (m.getPlayTime(), m.getFt()));
        Assert.True(m.getPlayTime() > 0.4f);
    }

    /// <summary>
    /// Climbs from t through its parents. The root counts as being under itself, and running out of
    /// parents gives false.
    /// </summary>
    private static bool IsUnder(Engine.Scene.Transform t, Engine.Scene.GameObject root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject == root) return true;
        return false;
    }
}
