using System.Numerics;
using Handhold.Engine.Input;

namespace Handhold.Engine.Hosting;

/// <summary>What a host hands the scene before one frame: the pointer, the keys (held, and the edges since the last
/// frame), the pad as polled, and the wheel.</summary>
public struct InputFrame
{
    public bool Held;
    public bool Pressed;
    public bool Released;
    public Vector2 Position;

    /// <summary>One bit per <see cref="InputKey"/>: down now, went down, went up since the last frame. A tap between two
    /// frames shows as both edges with the key up.</summary>
    public ulong KeysHeld, KeysPressed, KeysReleased;

    public PadState Pad;

    public float Wheel;

    /// <summary>Whether <paramref name="key"/> went down since the last frame.</summary>
    public readonly bool HasKey(InputKey key) => (KeysPressed & Bit(key)) != 0;

    /// <summary>A tap of <paramref name="key"/>: down and up before the next frame.</summary>
    public void AddKey(InputKey key)
    {
        if ((KeysHeld & Bit(key)) != 0) return;
        KeysPressed |= Bit(key);
        KeysReleased |= Bit(key);
    }

    /// <summary>The key went down; a repeat of a key already down is nothing.</summary>
    public bool KeyDown(InputKey key)
    {
        if ((KeysHeld & Bit(key)) != 0) return false;
        KeysHeld |= Bit(key);
        KeysPressed |= Bit(key);
        return true;
    }

    /// <summary>The key went up; nothing when it was not down.</summary>
    public bool KeyUp(InputKey key)
    {
        if ((KeysHeld & Bit(key)) == 0) return false;
        KeysHeld &= ~Bit(key);
        KeysReleased |= Bit(key);
        return true;
    }

    /// <summary>Forgets the edges, key edges and wheel once a frame has read them; the pointer, keys held and pad stay.</summary>
    public void ClearEdges()
    {
        Pressed = Released = false;
        KeysPressed = KeysReleased = 0;
        Wheel = 0f;
    }

    /// <summary>Hands this frame's pointer, key presses and wheel to <paramref name="input"/>.</summary>
    public readonly void FeedTo(PointerInput input)
    {
        input.Feed(Held, Position, Pressed, Released);
        FeedKeysTo(input);
        if (Wheel != 0f) input.FeedWheel(Wheel);
    }

    /// <summary>Hands only this frame's key presses to <paramref name="input"/>.</summary>
    public readonly void FeedKeysTo(PointerInput input)
    {
        for (ulong k = KeysPressed; k != 0; k &= k - 1) input.FeedKey((InputKey)System.Numerics.BitOperations.TrailingZeroCount(k));
    }

    /// <summary>Hands this frame's keys and pad to <paramref name="actions"/>.</summary>
    public readonly void FeedTo(InputActions actions) => actions.Update(KeysHeld, KeysPressed, KeysReleased, Pad);

    private static ulong Bit(InputKey key) => 1UL << (int)key;
}
