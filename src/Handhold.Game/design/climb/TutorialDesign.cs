using System.Numerics;
using Handhold.Engine.Animation;
using Handhold.Engine.Rendering;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.design.climb;

/// <summary>
/// Level 1's tutorial pointer for the limb-drag climb: a pointing hand that shows each of the three moves
/// on the fixed opening, hidden until the level bootstrap starts the tutorial.
/// </summary>
public static class TutorialDesign
{
    /// <summary>The tutorial's three moves on level 1's fixed opening: a hand (0 left, 1 right) to a stick (world x-y).</summary>
    public static readonly (short hand, Vector2 to)[] TutorialMoves =
    [
        (1, new(0.55f, 1f)), // phase 1: right hand to the row-1 stick
        (0, new(0f, 2f)),    // phase 2: left hand to the row-2 stick
        (1, new(0.55f, 3f)), // phase 3: right hand to the row-3 stick
    ];

    /// <summary>A white pointing hand, fingertip at the object's origin, drawn in front of the markers.</summary>
    public static GameObject TutorialPointer(Scene scene, GameObject leftMarker, GameObject rightMarker)
    {
        var skin = new Material("pointer") { Color = Color.Hex(0xFFFFFF), Unlit = true };
        var edge = new Material("pointer edge") { Color = Color.Hex(0x3A4250), Unlit = true };
        GameObject go = scene.CreateObject("TutorialHand");
        go.Transform.Position = new Vector3(TutorialMoves[0].to, -0.75f);
        GameObject hand = scene.CreateObject("hand", go.Transform);
        // The finger points up-left; the hand hangs below-right of the tip so it never hides the target.
        hand.Transform.LocalRotation = VectorMath.TurnZ(20f);
        Part(hand, PrimitiveMesh.Capsule, new(0, -0.09f, 0), new(0.075f, 0.09f, 0.04f), skin);
        Part(hand, PrimitiveMesh.Capsule, new(0, -0.09f, 0.01f), new(0.095f, 0.105f, 0.03f), edge);
        Part(hand, PrimitiveMesh.Sphere, new(0.035f, -0.26f, 0), new(0.2f, 0.19f, 0.05f), skin);
        Part(hand, PrimitiveMesh.Sphere, new(0.035f, -0.26f, 0.01f), new(0.225f, 0.215f, 0.04f), edge);
        Part(hand, PrimitiveMesh.Cube, new(0.05f, -0.4f, 0), new(0.14f, 0.07f, 0.05f), edge);
        go.AddComponent(new Animator { Controller = PointerStates(leftMarker, rightMarker) });
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// "phase" 1..3 plays that phase's move in a loop: press on the hand marker (where it is when the phase
    /// begins), glide to the stick, rest, again. Before the first phase the pointer keeps still.
    /// </summary>
    private static AnimatorController PointerStates(GameObject leftMarker, GameObject rightMarker)
    {
        const float Press = 0.25f, Glide = 0.9f, Rest = 0.45f, Cycle = Press + Glide + Rest;
        var c = new AnimatorController().State(new AnimatorState("idle"));
        for (int i = 0; i < TutorialMoves.Length; i++)
        {
            var (hand, to) = TutorialMoves[i];
            var marker = hand == 0 ? leftMarker : rightMarker;
            Vector2 from = to;
            c.State(new AnimatorState("phase" + (i + 1), Cycle, (a, n) =>
            {
                float t = n * Cycle;
                float k = t < Press ? 0f : VectorMath.SmoothStep(0f, 1f, (t - Press) / Glide);
                var tr = a.Transform;
                tr.Position = new Vector3(Vector2.Lerp(from, to, k), tr.Position.Z);
                // A short squeeze at the start reads as a finger pressing on the marker.
                float squeeze = t < Press ? 1f - 0.15f * MathF.Sin(t / Press * MathF.PI) : 1f;
                tr.LocalScale = new Vector3(squeeze, squeeze, 1f);
            })
            {
                OnEnter = _ => from = new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y),
            });
            c.When("phase", i + 1, "phase" + (i + 1));
        }
        return c;
    }

    private static void Part(GameObject parent, PrimitiveMesh mesh, Vector3 local, Vector3 scale, Material mat)
    {
        GameObject go = parent.Scene.CreateObject("piece", parent.Transform);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, Material = mat });
    }

}
