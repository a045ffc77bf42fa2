using Handhold.Engine.Audio;

namespace Handhold.Game.design.look;

/// <summary>The level's three sound effects, synthesised once: a soft click, a woody knock and a bright two-note chime.</summary>
public static class GameSounds
{
    private const int Rate = 44100;

    private static readonly Lazy<AudioClip> clickClip = new(() => new AudioClip("click", Click(), Rate));
    private static readonly Lazy<AudioClip> grabClip = new(() => new AudioClip("grab", Knock(), Rate));
    private static readonly Lazy<AudioClip> rubyClip = new(() => new AudioClip("ruby", Chime(), Rate));

    /// <summary>Buttons and purchases.</summary>
    public static AudioClip click => clickClip.Value;

    /// <summary>A hand taking hold.</summary>
    public static AudioClip grab => grabClip.Value;

    /// <summary>A ruby picked up.</summary>
    public static AudioClip ruby => rubyClip.Value;

    private static float[] Click()
    {
        var s = new float[(int)(0.045f * Rate)];
        var noise = new Random(7);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float body = MathF.Sin(2f * MathF.PI * 1500f * t) * MathF.Exp(-t * 160f);
            float thump = MathF.Sin(2f * MathF.PI * 420f * t) * MathF.Exp(-t * 90f);
            float tick = (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 900f);
            s[i] = 0.32f * body + 0.22f * thump + 0.12f * tick;
        }
        return Finish(s);
    }

    /// <summary>Damped inharmonic partials, as a struck piece of wood rings.</summary>
    private static float[] Knock()
    {
        var s = new float[(int)(0.16f * Rate)];
        var noise = new Random(11);
        (float f, float decay, float amp)[] partials = [(190f, 28f, 0.55f), (452f, 45f, 0.3f), (811f, 80f, 0.18f), (1330f, 140f, 0.1f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0f;
            foreach (var (f, decay, amp) in partials) v += amp * MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-t * decay);
            v += 0.15f * (float)(noise.NextDouble() * 2 - 1) * MathF.Exp(-t * 600f);
            s[i] = 0.7f * v;
        }
        return Finish(s);
    }

    /// <summary>B5 then E6, each a bell-like tone with a quiet octave above.</summary>
    private static float[] Chime()
    {
        var s = new float[(int)(0.42f * Rate)];
        Note(s, 987.77f, 0f, 0.09f, 0.45f);
        Note(s, 1318.51f, 0.075f, 0.34f, 0.5f);
        return Finish(s);
    }

    private static void Note(float[] s, float freq, float start, float length, float amp)
    {
        int from = (int)(start * Rate), to = Math.Min(s.Length, from + (int)(length * Rate));
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t * (4.5f / length));
            s[i] += amp * env * (MathF.Sin(2f * MathF.PI * freq * t) + 0.25f * MathF.Sin(2f * MathF.PI * freq * 2f * t)
                                 + 0.08f * MathF.Sin(2f * MathF.PI * freq * 3f * t));
        }
    }

    /// <summary>Short fades at both ends so no clip starts or stops with a pop; peaks kept below full scale.</summary>
    private static float[] Finish(float[] s)
    {
        int fadeIn = Math.Min(s.Length, (int)(0.0015f * Rate)), fadeOut = Math.Min(s.Length, (int)(0.01f * Rate));
        for (int i = 0; i < fadeIn; i++) s[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= i / (float)fadeOut;
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0.85f) for (int i = 0; i < s.Length; i++) s[i] *= 0.85f / peak;
        return s;
    }
}
