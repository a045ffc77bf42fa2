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

/// <summary>The drag-and-launch scene headless, with the pointer as a player moves it: press, drag by pixels, release.</summary>
internal sealed class SlingRig : IDisposable
{
    public SlingRig(Action<GetData>? seed = null, float frameTime = 1f / 60f, bool play = true, int random = 1)
    {
        Game = new GameScene(seed, random, frameTime, GameScenes.Launch);
        Bind();
        if (play && Data.getLevel() >= 2) Click(Game.Hud.playButton);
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

    private Vector2 pointer = new(270f, 300f);

    public void Press()
    {
        Host.Press(pointer);
        Host.Step();
    }

    /// <summary>Moves the pointer by (dx, dy) pixels over one frame.</summary>
    public void Drag(float dx, float dy, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            pointer += new Vector2(dx, dy);
            Host.Move(pointer);
            Host.Step();
        }
    }

    /// <summary>Moves the pointer to screen point (x, y) over one frame.</summary>
    public void MoveTo(float x, float y)
    {
        pointer = new Vector2(x, y);
        Host.Move(pointer);
        Host.Step();
    }

    public void Release()
    {
        Host.Release();
        Host.Step();
    }

    public void Click(Engine.Ui.UiButton button)
    {
        Host.Step();
        var rect = button.GetComponent<Engine.Ui.UiRect>()!;
        Host.Press(Scene.Ui.Viewport.CanvasToScreen(rect.Bounds.Center));
        Host.Step();
        Host.Release();
        Host.Step();
    }

    /// <summary>A real grab stick of the course at <paramref name="at"/>; its grip, the object a landing links.</summary>
    public GameObject Stick(Vector3 at) => Scene.Instantiate(CourseTemplates.Sticks[0], at).Transform.Find("Grip")!.GameObject;

    public void Dispose() => Game.Dispose();
}
