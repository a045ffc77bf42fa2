using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.bodyphysics;
using Handhold.Game.bodyphysics.launchscheme;
using Handhold.Game.design;
using Handhold.Game.playerdata;
using Handhold.Game.Tests.flow;
using Handhold.Game.design.shell;

namespace Handhold.Game.Tests.bodyphysics.launchscheme;

/// <summary>The drag-and-launch scheme's parts on a <see cref="GameScene"/>; the finger is the scene's <see cref="Pointer"/>.</summary>
internal sealed class SlingRig : IDisposable
{
    public SlingRig(Action<GetData>? seed = null, float frameTime = 1f / 60f, bool play = true, int random = 1, Action<string>? prepare = null)
    {
        Game = new GameScene(seed, random, frameTime, GameScenes.Launch, prepare);
        Bind();
        if (play && Data.getLevel() >= 2) Pointer.Click(Game.Hud.playButton);
        Host.Step(2);
    }

    public GameScene Game { get; }
    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public Scene Scene => Game.Scene;
    public PublicData Data => Game.Data;
    public touchController Touch { get; private set; } = null!;
    public boneController Posture { get; private set; } = null!;
    public stickIndicatorController Indicator { get; private set; } = null!;
    public trajectoryPath Traj { get; private set; } = null!;
    public LaunchScheme Scheme { get; private set; } = null!;

    public void Bind()
    {
        Game.Bind();
        Touch = Game.Controller.GetComponent<touchController>()!;
        Posture = Game.Controller.GetComponent<boneController>()!;
        Indicator = Game.Controller.GetComponent<stickIndicatorController>()!;
        Traj = Game.Controller.GetComponent<trajectoryPath>()!;
        Scheme = Game.Controller.GetComponent<LaunchScheme>()!;
    }

    public Transform Man => Touch.man!.Transform;
    public Vector3 Aim => Touch.target!.Transform.Position;
    public Rigidbody Body(string bone) => Game.Body(bone);

    /// <summary>Pixels per world unit of a drag step: a drag across a third of the 540-pixel view is a unit.</summary>
    public const float PixelsPerUnit = 180f;

    /// <summary>The player's finger; it starts in the upper middle of the view.</summary>
    public Pointer Pointer => Game.Pointer;

    /// <summary>A real grab stick of the course at <paramref name="at"/>; its grip, the object a landing links.</summary>
    public GameObject Stick(Vector3 at) => Scene.Instantiate(CourseTemplates.Sticks[0], at).Transform.Find("Grip")!.GameObject;

    public void Dispose() => Game.Dispose();
}
