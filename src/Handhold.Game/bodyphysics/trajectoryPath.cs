using System.Numerics;
using Handhold.Engine.Physics;
using Handhold.Engine.Scene;
using Handhold.Game.core;

namespace Handhold.Game.bodyphysics;

/// <summary>
/// The ballistic launch that carries the head from where it is to the aim point, rising <see cref="h"/> above
/// its start under <see cref="gravity"/>; and the dotted preview of that flight while the player aims.
/// Knows nothing of how the aim point is moved, so any control scheme can aim with it.
/// </summary>
public sealed class trajectoryPath : Component, INeedsPartners
{
    private Rigidbody? ball;

    /// <summary>The aim point; whoever aims moves it, from the head where <see cref="setPred"/> puts it.</summary>
    public GameObject? target;

    /// <summary>The template dot: its local scale's y is the full size of a path dot.</summary>
    public GameObject? point;

    // Set by the level's design.
    internal GameObject[] points = [];
    internal GameObject? mainPoint;
    internal float h;
    internal short pointCount;

    /// <summary>Vertical gravity of the prediction, and the world's gravity from the first launch on.</summary>
    public float gravity = -18f;

    /// <summary>Design: where the flight will leave from, when that is not where the head is while aiming (a scheme
    /// that moves the body back before it launches); the dots are laid from there. Null: from the head.</summary>
    internal Func<Vector3>? flightStart;

    private bool debugPath;
    private bool canClean;
    // Whether dots 1.. are showing: they hide while the aim would fire nothing.
    private bool dotsShown = true;

    public void setBones(Rigidbody head) => ball = head;

    public void setPred(bool val)
    {
        if (val)
        {
            debugPath = true;
            showPath();
            if (target is not null) target.Transform.Position = HeadPos();
        }
        else
        {
            debugPath = false;
            cleanPath();
        }
    }

    public void showPath() => mainPoint?.SetActive(true);

    public void cleanPath()
    {
        if (pointCount != 1)
        {
            Vector3 head = HeadPos();
            for (int i = 1; i != pointCount && i < points.Length; i++) points[i].Transform.Position = head;
        }
        canClean = false;
        mainPoint?.SetActive(false);
    }

    /// <summary>Sets the flight up and returns the launch velocity in the wall's plane; (0, 0) when the aim is not above the head.</summary>
    public Vector2 Launch()
    {
        if (!AimAboveHead()) return Vector2.Zero;
        Scene.Physics.Gravity = new Vector3(0f, gravity, 0f);
        if (ball is not null) ball.UseGravity = true;
        cleanPath();
        Vector3 v = CalculateLaunchData().initialVelocity;
        return new Vector2(v.X, v.Y);
    }

    public LaunchData CalculateLaunchData()
    {
        float g = gravity;
        Vector3 head = HeadPos();
        Vector3 aim = target?.Transform.Position ?? head;
        float dy = aim.Y - head.Y;
        var displacement = new Vector3(aim.X - head.X, 0f, aim.Z - head.Z);
        float rise = MathF.Sqrt(-2f * h / g);
        float fall = MathF.Sqrt(2f * (dy - h) / g);
        float time = rise + fall;
        // Above the apex (or with gravity and apex of the same sign) there is no such arc: cover the way in a second.
        if (float.IsNaN(time)) time = 1f;
        float vy = MathF.Sqrt(-2f * g * h);
        float sign = g >= 0f ? 1f : -1f;
        return new LaunchData(displacement / time + new Vector3(0f, vy, 0f) * -sign, time);
    }

    /// <summary>Lays dots 1.. along the predicted flight, shrinking toward its end; hidden while a release would fire nothing.</summary>
    public void DrawPath()
    {
        int n = pointCount;
        if (n == 1) return;
        bool show = AimAboveHead();
        if (show != dotsShown)
        {
            for (int i = 1; i < n && i < points.Length; i++) points[i].SetActive(show);
            dotsShown = show;
        }
        if (!show) return;

        LaunchData data = CalculateLaunchData();
        Vector3 v = data.initialVelocity;
        float total = data.timeToTarget;
        float size = point?.Transform.LocalScale.Y ?? 0f;
        Vector3 head = flightStart?.Invoke() ?? HeadPos();
        var g = new Vector3(0f, gravity, 0f);
        for (int i = 1; i < n && i < points.Length; i++)
        {
            float t = total * i / n;
            Vector3 at = head + v * t + g * (t * t * 0.5f);
            if (float.IsNaN(at.X) || float.IsNaN(at.Y) || float.IsNaN(at.Z)) at = Vector3.Zero;
            var dot = points[i].Transform;
            dot.Position = at;
            dot.LocalScale = new Vector3(size * (n - i) / n);
        }
    }

    protected override void Update()
    {
        if (debugPath) DrawPath();
    }

    private bool AimAboveHead() => target is not null && target.Transform.Position.Y > HeadPos().Y;

    private Vector3 HeadPos() => ball?.Transform.Position ?? Vector3.Zero;

    public void DeclarePartners(Partners need)
    {
        need.Of(ball);
        need.Of(target);
        need.Of(point);
        need.Of(mainPoint);
    }

    // Read by tests and designs.
    internal Vector3 HeadPosition => HeadPos();
    internal bool Predicting => debugPath;
    internal bool CanClean => canClean;
}
