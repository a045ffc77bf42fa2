/*
 * Checks how transforms combine through a parent, and how reparenting, sibling order and a
 * parent's active state show in the children. The tests start from an empty scene made by NewScene
 * and change it directly, with no host or frame step. Positions are compared through AssertNear.
 */
using System.Numerics;
using Handhold.Engine.Scene;

namespace Handhold.Engine.Tests.SceneGraph;

public class TransformTests
{
    /// <summary>
    /// LoadNow loads at once, so the scene can be used as soon as this returns.
    /// </summary>
    private static Engine.Scene.Scene NewScene()
    {
        var scene = new Engine.Scene.Scene(new SceneCatalog().Add(0, _ => { }));
        scene.LoadNow(0);
        return scene;
    }

    [Fact]
    public void ChildWorldPoseComposesParentRotationScaleAndPosition()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then position: (1,0,0) doubles to (2,0,0), a quarter turn about z
        // gives (0,2,0), and adding (1,2,3) gives (1,4,3). Setting the world position below has to
        // undo the same chain.
        AssertNear(new Vector3(1, 4, 3), child.Transform.Position);
        child.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsWorldPose_AndSiblingOrderIsEditable()
    {
        var scene = NewScene();
        var a = scene.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = scene.CreateObject("b");
        b.Transform.Position = new Vector3(1, 1, 1);
        var c = scene.CreateObject("c", a.Transform);
        // To stay at (1,1,1) under a parent at (5,0,0), b's local position must become (-4,1,1). c
        // is already child 0, so b joins as child 1.
        b.Transform.SetParent(a.Transform);
        AssertNear(new Vector3(1, 1, 1), b.Transform.Position);
        Assert.Equal(1, b.Transform.SiblingIndex);
        b.Transform.SetSiblingIndex(0);
        Assert.Same(b.Transform, a.Transform.GetChild(0));
        Assert.Same(c.Transform, a.Transform.GetChild(1));
    }

    [Fact]
    public void DeactivatingAParentHidesChildrenFromLookups()
    {
        var scene = NewScene();
        var a = scene.CreateObject("a");
        scene.CreateObject("leaf", a.Transform);
        a.SetActive(false);
        Assert.Null(scene.Find("leaf"));
        a.SetActive(true);
        Assert.NotNull(scene.Find("leaf"));
    }

    /// <summary>
    /// A tolerance is needed because a quarter turn built from a float pi is not exact.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
