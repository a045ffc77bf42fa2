/*
 * Builds a small ragdoll, a spine with two three-part arms under a fixed rig root, and passes its
 * bodies to the three climbing components on the controller object. Spawn creates the bones from
 * the spine outwards, because Bone reads the position and body of the bone it joins to. Those
 * components must already be on the controller.
 */
using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.climbing;

namespace Handhold.Game.Tests.climbing;

/// <summary>A minimal jointed arm-and-spine ragdoll with the game's bone names, handed out as the spawn does.</summary>
internal static class StandInCharacter
{
    public static void Spawn(Scene scene, GameObject controller)
    {
        var root = scene.CreateObject("Human");
        var metarig = Bone(scene, root.Transform, "metarig", Vector3.Zero, null);
        var rigBody = metarig.GetComponent<Rigidbody>()!;
        rigBody.IsKinematic = true; // the rig root is a fixed body that going loose leaves alone
        rigBody.UseGravity = false;
        var spine = Bone(scene, metarig.Transform, "spine", new Vector3(0.3f, -1.0f, 0f), null);
        // Bones are siblings under metarig; only the joints form the arm chains. Left and right
        // mirror each other about the spine's x of 0.3, with the hands at height 0 and the spine 1
        // below.
        var upperL = Bone(scene, metarig.Transform, "upper_arm.L", new Vector3(0.1f, -0.6f, 0f), spine);
        var foreL = Bone(scene, metarig.Transform, "forearm.L", new Vector3(0.05f, -0.3f, 0f), upperL);
        var handL = Bone(scene, metarig.Transform, "forearm.L.001", new Vector3(0f, 0f, 0f), foreL);
        var upperR = Bone(scene, metarig.Transform, "upper_arm.R", new Vector3(0.5f, -0.6f, 0f), spine);
        var foreR = Bone(scene, metarig.Transform, "forearm.R", new Vector3(0.55f, -0.3f, 0f), upperR);
        var handR = Bone(scene, metarig.Transform, "forearm.R.001", new Vector3(0.6f, 0f, 0f), foreR);
        Rigidbody rb(GameObject go) => go.GetComponent<Rigidbody>()!;

        controller.GetComponent<jointController>()!.setBones(rb(spine), rb(upperL), rb(foreL), rb(upperR), rb(foreR));
        // The tag search has to follow the creation of the bones, and it also returns metarig,
        // since Bone tags everything it makes.
        controller.GetComponent<bonesController>()!.setBones(scene.FindGameObjectsWithTag("bone"), root,
            rb(foreL), rb(foreR), rb(upperL), rb(upperR), rb(handL), rb(handR), rb(spine));
        controller.GetComponent<bonesIndicator>()!.setBones(rb(spine), rb(handL), rb(handR));
    }

    private static GameObject Bone(Scene scene, Transform parent, string name, Vector3 at, GameObject? connected)
    {
        var go = scene.CreateObject(name, parent);
        go.Tag = "bone";
        go.Transform.Position = at;
        go.AddComponent(new Rigidbody { Mass = 1f });
        go.AddComponent(new SphereCollider { Radius = 0.08f });
        // Without a connected bone there is no joint, so nothing ties the spine to metarig.
        if (connected is not null)
        {
            // The anchor is halfway to the connected bone, as an offset from this one: forearm.L
            // at (0.05, -0.3) joined to upper_arm.L at (0.1, -0.6) gives (0.025, -0.15). This
            // works as a local offset because no bone is rotated or scaled here.
            go.AddComponent(new ConfigurableJoint
            {
                ConnectedBody = connected.GetComponent<Rigidbody>(),
                Anchor = (connected.Transform.Position - at) * 0.5f,
                AngularXMotion = JointMotion.Limited,
                AngularYMotion = JointMotion.Limited,
                AngularZMotion = JointMotion.Limited,
            });
        }
        return go;
    }
}
