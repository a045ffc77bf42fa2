using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.course;

/// <summary>
/// The rising water. Once play has started it rises steadily; a body strictly below its surface ends the
/// level as lost, once; and it is pulled up so that it never lags more than 4 units below the body.
/// The water's object position is its surface.
/// </summary>
public sealed class waterController : Component, INeedsPartners
{
    public const float MaxLag = 4f;

    private GameObject? human;
    /// <summary>Design: the level flow, which ends the level.</summary>
    public ILevelFlow? controller;
    private Rigidbody? waterRb;
    /// <summary>The design speed in units a second, before the assists.</summary>
    public const float DesignSpeed = 0.2f;

    public float speed = DesignSpeed;

    /// <summary>Design: the level's assists (slower water, or none).</summary>
    public Assists assists = Assists.None;
    private bool gameStarted;
    private bool gameEnded;
    private int ends;

    protected override void Start()
    {
        waterRb = GetComponent<Rigidbody>();
        speed = DesignSpeed * assists.WaterSpeed;
    }

    /// <summary>The body to watch: the object of the given rigid body (the character's spine).</summary>
    public void setBones(Rigidbody spine) => human = spine.GameObject;

    public void setGameStarted() => gameStarted = true;

    protected override void FixedUpdate()
    {
        if (!gameStarted || gameEnded || waterRb is null) return;
        waterRb.MovePosition(waterRb.Position + new Vector3(0f, speed * Scene.Time.DeltaTime, 0f));
    }

    protected override void LateUpdate()
    {
        if (human is null || !human.IsAlive) return;
        float body = human.Transform.Position.Y;
        Vector3 water = Transform.Position;
        if (!gameEnded && body < water.Y)
        {
            gameEnded = true;
            ends++;
            EndLevel();
        }
        // Placed directly rather than moved by physics, so that it is there in this very frame.
        if (body - water.Y > MaxLag) Transform.Position = new Vector3(water.X, body - MaxLag, water.Z);
    }

    private void EndLevel() => controller?.EndLevel(LevelEnd.LostToWater);

    public void DeclarePartners(Partners need)
    {
        need.Of(controller);
        need.Of(waterRb);
    }

    internal bool GameEnded => gameEnded;
    internal int Ends => ends;
    internal GameObject? Human => human;
}
