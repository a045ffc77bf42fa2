namespace Handhold.Engine.Input;

/// <summary>
/// A gamepad as one frame sees it: plugged in or not, the buttons down, and each axis quantised to a step of
/// 1/<see cref="Steps"/> after a dead zone. The quantising keeps a recording of an hour's play small (an axis is
/// written only when its step changes) and makes a replay see exactly what the game saw.
/// </summary>
public struct PadState : IEquatable<PadState>
{
    /// <summary>Steps from the centre to the end of an axis.</summary>
    public const int Steps = 20;

    /// <summary>Tilts below this count as centred: worn sticks rest a little off.</summary>
    public const float DeadZone = 0.15f;

    public const int AxisCount = 6;

    public bool Connected;

    /// <summary>One bit per <see cref="PadButton"/> held.</summary>
    public int Buttons;

    private long axes; // AxisCount signed bytes of steps

    public readonly bool Down(PadButton b) => (Buttons & (1 << (int)b)) != 0;

    public void SetDown(PadButton b, bool down) => Buttons = down ? Buttons | (1 << (int)b) : Buttons & ~(1 << (int)b);

    /// <summary>The axis in steps, −<see cref="Steps"/>..<see cref="Steps"/> (triggers 0..Steps).</summary>
    public readonly int Step(PadAxis a) => (sbyte)(axes >> (8 * (int)a));

    public void SetStep(PadAxis a, int step)
    {
        int shift = 8 * (int)a;
        long b = (byte)(sbyte)Math.Clamp(step, -Steps, Steps);
        axes = (axes & ~(0xFFL << shift)) | (b << shift);
    }

    public readonly float Axis(PadAxis a) => Step(a) / (float)Steps;

    /// <summary>An axis value as the steps a frame sees.</summary>
    public static int Quantise(float value)
    {
        if (!float.IsFinite(value) || MathF.Abs(value) < DeadZone) return 0;
        return (int)MathF.Round(Math.Clamp(value, -1f, 1f) * Steps, MidpointRounding.ToEven);
    }

    /// <summary>How far past the middle between two steps an axis must go before its step changes: a stick resting on
    /// a boundary would otherwise flicker between two steps and fill a recording.</summary>
    public const float Hysteresis = 0.25f;

    /// <summary>What <paramref name="pad"/> shows now; nothing when it is null or unplugged. An axis keeps its step in
    /// <paramref name="previous"/> until it has moved clearly into another one.</summary>
    public static PadState Read(IGamepad? pad, in PadState previous = default)
    {
        var s = new PadState();
        if (pad is null || !pad.Connected) return s;
        s.Connected = true;
        for (int b = 0; b <= (int)PadButton.RightStick; b++)
            if (pad.Down((PadButton)b)) s.Buttons |= 1 << b;
        for (int a = 0; a < AxisCount; a++) s.SetStep((PadAxis)a, Quantise(pad.Axis((PadAxis)a), previous.Step((PadAxis)a)));
        return s;
    }

    /// <summary>An axis value as steps, staying at <paramref name="was"/> while the value is within half a step and the
    /// <see cref="Hysteresis"/> of it.</summary>
    public static int Quantise(float value, int was)
    {
        int step = Quantise(value);
        if (step == was || !float.IsFinite(value)) return step;
        float v = Math.Clamp(value, -1f, 1f) * Steps;
        // The dead zone still centres it, whatever it was.
        return step != 0 && MathF.Abs(v - was) < 0.5f + Hysteresis ? was : step;
    }

    public readonly bool Equals(PadState o) => Connected == o.Connected && Buttons == o.Buttons && axes == o.axes;

    public override readonly bool Equals(object? obj) => obj is PadState o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(Connected, Buttons, axes);

    public static bool operator ==(PadState a, PadState b) => a.Equals(b);

    public static bool operator !=(PadState a, PadState b) => !a.Equals(b);
}
