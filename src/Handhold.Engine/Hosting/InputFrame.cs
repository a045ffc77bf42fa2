using System.Numerics;
using Handhold.Engine.Input;

namespace Handhold.Engine.Hosting;

/// <summary>What a host hands the scene before one frame: the pointer, the keys that went down and the wheel.</summary>
public struct InputFrame
{
    public bool Held;
    public bool Pressed;
    public bool Released;
    public Vector2 Position;

    /// <summary>One bit per <see cref="InputKey"/> that went down.</summary>
    public int Keys;

    public float Wheel;

    public readonly bool HasKey(InputKey key) => (Keys & (1 << (int)key)) != 0;

    public void AddKey(InputKey key) => Keys |= 1 << (int)key;

    /// <summary>Forgets the edges, keys and wheel once a frame has read them; the pointer's state stays.</summary>
    public void ClearEdges()
    {
        Pressed = Released = false;
        Keys = 0;
        Wheel = 0f;
    }

    /// <summary>Hands this frame's input to <paramref name="input"/>.</summary>
    public readonly void FeedTo(PointerInput input)
    {
        input.Feed(Held, Position, Pressed, Released);
        for (int k = 0; k <= (int)InputKey.PageDown; k++)
            if ((Keys & (1 << k)) != 0) input.FeedKey((InputKey)k);
        if (Wheel != 0f) input.FeedWheel(Wheel);
    }
}
