using System.Numerics;
using Handhold.Engine.Hosting;

namespace Handhold.Engine.Input;

/// <summary>
/// The keyboard's and the pad's finger. Taking a hand (Q, E or a trigger) or the body (Space or the jump button)
/// presses the pointer on that limb's marker; the arrow keys and the sticks move it at the speeds below; a snap puts
/// it on a stick the guide picks; letting go lifts it. A snap with nothing taken taps where the guide says (the rope's ring). While it is down it is the pointer the game sees, so the
/// rules of play cannot tell it from a finger on the screen. It is made again from the recorded keys and pad in a
/// replay, so only the devices are recorded.
/// </summary>
public sealed class VirtualFinger
{
    /// <summary>World units a second the arrow keys move the finger, and with Shift held.</summary>
    public const float KeySpeed = 2.2f, FastKeySpeed = 5.5f;

    /// <summary>World units a second at a full tilt of a stick.</summary>
    public const float StickSpeed = 4f;

    private static readonly InputAction[] Takers = [InputAction.LeftHand, InputAction.RightHand, InputAction.Body];

    private InputAction holder;
    private Vector2? tapped;
    private int snaps;

    /// <summary>The limb the finger holds, or null while it is up.</summary>
    public FingerLimb? Limb { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Sets this frame's pointer in <paramref name="frame"/> while the finger is down or lifts this frame.
    /// <paramref name="canTake"/> is false while a screen is open or the mouse is down: no new finger goes down then.</summary>
    public void Steer(InputActions actions, IFingerGuide? guide, float frameTime, int screenWidth, int screenHeight,
        bool canTake, ref InputFrame frame)
    {
        if (tapped is { } was)
        {
            // A tap's finger lifts the frame after it went down.
            tapped = null;
            frame.Held = frame.Pressed = false;
            frame.Released = true;
            frame.Position = was;
            return;
        }
        if (Limb is null)
        {
            if (!canTake || guide is null) return;
            for (int i = 0; i < Takers.Length; i++)
            {
                if (!actions.Pressed(Takers[i])) continue;
                var limb = (FingerLimb)i;
                // A scheme without hand markers (the launch game) gives the hands' keys the body's pull.
                var at = guide.Start(limb);
                if (at is null && limb != FingerLimb.Body && guide.Start(FingerLimb.Body) is { } body)
                {
                    at = body;
                    limb = FingerLimb.Body;
                }
                if (at is not { } start) continue;
                Limb = limb;
                holder = Takers[i];
                snaps = 0;
                Position = start;
                frame.Held = frame.Pressed = true;
                frame.Released = false;
                frame.Position = start;
                // A tap of the key lifts at once, in the next frame.
                return;
            }
            if (actions.Pressed(InputAction.Snap) && guide.Tap() is { } tap)
            {
                tapped = tap;
                frame.Held = frame.Pressed = true;
                frame.Released = false;
                frame.Position = tap;
            }
            return;
        }

        if (!actions.Held(holder))
        {
            Limb = null;
            frame.Held = frame.Pressed = false;
            frame.Released = true;
            frame.Position = Position;
            return;
        }
        float ppu = guide?.PixelsPerUnit ?? screenHeight / 10f;
        Vector2 v = actions.KeyMove * (actions.Held(InputAction.Faster) ? FastKeySpeed : KeySpeed);
        Vector2 stick = holder switch
        {
            InputAction.LeftHand => actions.Stick(0),
            InputAction.RightHand => actions.Stick(1),
            _ => actions.Stick(0) + actions.Stick(1),
        };
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        v += stick * StickSpeed;
        var p = Position + v * (ppu * frameTime);
        if (actions.Pressed(InputAction.Snap) && guide?.Snap(Limb.Value, p, snaps) is { } grip)
        {
            p = grip;
            snaps++;
        }
        Position = new Vector2(Math.Clamp(p.X, 0f, screenWidth), Math.Clamp(p.Y, 0f, screenHeight));
        frame.Held = true;
        frame.Pressed = frame.Released = false;
        frame.Position = Position;
    }
}
