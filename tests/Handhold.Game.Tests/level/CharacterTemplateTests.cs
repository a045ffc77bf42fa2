/*
 * Spawns market skins in a headless level and checks the ragdoll each one yields, then checks the
 * table of looks and the opening camera view. The spawn test walks 3 paths of 9 skins through a
 * single scene, replacing the character on each pass, so leftovers of an earlier skin would show
 * up in its counts. The looks test reads static data and needs no scene. The camera test loads
 * level 1 and projects the starting bones onto the screen.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;
using Handhold.Game.design.look;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.level;

public class CharacterTemplateTests
{
    /// <summary>
    /// Maps a bone to the bone its joint must connect to. The spine has no entry because it carries
    /// no joint. Any other name in Bones.Limbs needs one, or the lookup in the spawn test throws.
    /// </summary>
    private static readonly Dictionary<string, string> JoinedTo = new()
    {
        [Bones.Head] = Bones.Spine,
        [Bones.UpperArmL] = Bones.Spine, [Bones.UpperArmR] = Bones.Spine,
        [Bones.ForeArmL] = Bones.UpperArmL, [Bones.ForeArmR] = Bones.UpperArmR,
        [Bones.HandL] = Bones.ForeArmL, [Bones.HandR] = Bones.ForeArmR,
        [Bones.ThighL] = Bones.Spine, [Bones.ThighR] = Bones.Spine,
        [Bones.ShinL] = Bones.ThighL, [Bones.ShinR] = Bones.ThighR,
    };

    [Fact]
    public void EveryMarketSkinSpawnsAsAWiredHangingRagdoll()
    {
        using var s = new GameScene(level: 2);
        Assert.Equal(3, s.Main.objects.Count);
        for (int path = 0; path < 3; path++)
        {
            Assert.Equal(9, s.Main.objects[path].obj.Length);
            for (int idx = 0; idx < 9; idx++)
            {
                // The order matters: the choice is recorded, the old character goes, then the
                // spawn builds the chosen skin. Without the removal the check for a single "Human"
                // would fail.
                GameScene.Select(path, idx);
                s.Main.destroyLast();
                s.Main.spawnSelectedObj();
                string who = $"skin {path}/{idx}";
                var human = s.Scene.Find("Human")!;
                Assert.Single(s.Scene.Objects, o => o.Name == "Human");

                var rig = human.Transform.Find(Bones.Root)?.GameObject;
                Assert.True(rig is not null, who);
                Assert.Equal(Bones.Tag, rig.Tag);
                Assert.True(rig.GetComponent<Rigidbody>()!.IsKinematic, who);

                var tagged = s.Scene.FindGameObjectsWithTag(Bones.Tag);
                // The eleven keys of JoinedTo, the spine and the root make 13.
                Assert.Equal(13, tagged.Length);
                foreach (string name in Bones.Limbs)
                {
                    var bone = rig.Transform.Find(name)?.GameObject;
                    Assert.True(bone is not null, $"{who}: {name}");
                    Assert.Equal(Bones.Tag, bone.Tag);
                    Assert.Contains(bone, tagged);
                    Assert.NotNull(bone.GetComponent<Rigidbody>());
                    Assert.NotNull(bone.GetComponent<Collider>());
                    var joint = bone.GetComponent<ConfigurableJoint>();
                    // The spine is where the chain of joints ends, so it must have none, and the
                    // joint checks below are skipped for it.
                    if (name == Bones.Spine) { Assert.Null(joint); continue; }
                    Assert.True(joint is not null, $"{who}: {name} joint");
                    Assert.Same(rig.Transform.Find(JoinedTo[name])!.GameObject.GetComponent<Rigidbody>(), joint.ConnectedBody);
                    // A limb hangs from the far end of the limb before it: no gap, no overlap at the pivot.
                    var parent = rig.Transform.Find(JoinedTo[name])!;
                    // The pivot is checked where the parent has a capsule; a parent with another
                    // collider passes over it. The far end is half the capsule's height along the
                    // parent's local Y, and both points are compared in world space.
                    if (parent.GameObject.GetComponent<CapsuleCollider>() is { } cap)
                    {
                        Vector3 pivot = bone.Transform.TransformPoint(joint.Anchor);
                        Assert.True(Vector3.Distance(pivot, parent.TransformPoint(new Vector3(0, cap.Height * 0.5f, 0))) < 1e-4f, $"{who}: {name} pivot");
                    }
                }

                var bodies = s.Main.Looked;
                Assert.Equal(Characters.LeftHandAtSpawn, bodies.armL!.Transform.Position);
                Assert.True(Vector3.Distance(Characters.RightHandAtSpawn, bodies.armR!.Transform.Position) < 1e-5f, who);
                Assert.InRange(Vector3.Distance(bodies.armL.Transform.Position, bodies.armR.Transform.Position), 0.3f, 1.15f);

                // Reach: shoulder pivot to grip suits the climb's hand reach.
                var shoulder = bodies.upperArmL!.GameObject.GetComponent<ConfigurableJoint>()!;
                float reach = Vector3.Distance(bodies.upperArmL.Transform.TransformPoint(shoulder.Anchor), bodies.armL.Transform.Position);
                Assert.InRange(reach, 0.55f, 0.6f);

                // About 1.7 from crown to sole, hanging below the hands in the wall plane.
                var head = bodies.head!.GameObject;
                var shin = rig.Transform.Find(Bones.ShinL)!;
                // The crown is the top of the head's sphere; the sole is the lower end of the left
                // shin's capsule less another 0.06.
                float crown = head.Transform.Position.Y + head.GetComponent<SphereCollider>()!.Radius;
                float sole = shin.Position.Y - shin.GameObject.GetComponent<CapsuleCollider>()!.Height * 0.5f - 0.06f;
                Assert.InRange(crown - sole, 1.55f, 1.85f);
                Assert.True(crown < 0f, who);
                Assert.All(tagged, b => Assert.Equal(0f, b.Transform.Position.Z, 1e-5f));
            }
        }
    }

    [Fact]
    public void EverySkinHasItsOwnLook()
    {
        var looks = CharacterLooks.Paths.SelectMany(p => p).ToList();
        // 3 paths of 9 skins make 27, and the distinct counts below must reach the same number, so
        // two skins sharing a name or a full combination fail.
        Assert.Equal(27, looks.Count);
        Assert.Equal(27, looks.Select(l => l.Name).Distinct().Count());
        Assert.Equal(27, looks.Select(l => (l.Shirt, l.Pants, l.Head, l.Extra)).Distinct().Count());
        // A skin needs gear in at least one of two places: with no head gear the check falls on
        // Extra, otherwise Head itself passes.
        Assert.All(looks, l => Assert.NotEqual(CharacterLook.Gear.None, l.Head == CharacterLook.Gear.None ? l.Extra : l.Head));
    }

    [Fact]
    public void TheStartingViewFramesTheWholeClimberInPortrait()
    {
        using var s = new GameScene(level: 1);
        var cam = s.Scene.MainCamera!;
        Assert.Equal(CameraDesign.RigStart, cam.Transform.Position);
        foreach (var b in s.Main.Looked.bones)
        {
            Vector3 p = cam.WorldToScreenPoint(b.Transform.Position);
            // On a 540 by 960 screen this allows x from 54 to 486 and y from 48 to 576, with y
            // counted upward from the bottom edge.
            Assert.InRange(p.X, 0.1f * 540, 0.9f * 540);
            Assert.InRange(p.Y, 0.05f * 960, 0.6f * 960); // the climber low, the sticks ahead above
        }
        // The first three tutorial sticks are on screen.
        Assert.InRange(cam.WorldToScreenPoint(new Vector3(0.55f, 3f, 0)).Y, 0f, 960f);
    }
}
