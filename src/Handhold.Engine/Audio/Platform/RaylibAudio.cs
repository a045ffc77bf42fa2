using System.Runtime.CompilerServices;
using Handhold.Engine.Diagnostics;
using Raylib_cs;

namespace Handhold.Engine.Audio.Platform;

/// <summary>
/// Plays clips on the Raylib audio device. Each clip is uploaded once; each voice (audio source) owns an alias
/// of the clip's sound so a new play on that voice cuts off only its own previous sound.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly ConditionalWeakTable<object, Voice> voices = new();
    private readonly List<Voice> allVoices = new();

    private RaylibAudio() { }

    /// <summary>Opens the default audio device; with none, the silent backend (the log says why, the console
    /// nothing: a game without sound is still a game).</summary>
    public static IAudioBackend OpenOrSilent()
    {
        AlsaMessages.Redirect();
        // The audio library's own warning about a missing device is no news to a player: the log keeps it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Info($"audio: no sound device could be opened ({AlsaMessages.Seen} messages from ALSA); the game plays silent");
        return SilentAudio.Instance;
    }

    public void Play(object voice, AudioClip clip, float volume)
    {
        var v = voices.GetValue(voice, _ => Add(new Voice()));
        if (v.Playing is { } previous) Raylib.StopSound(previous);
        var sound = SoundFor(clip);
        if (v.Clip != clip)
        {
            if (v.Playing is { } old) Raylib.UnloadSoundAlias(old);
            v.Playing = Raylib.LoadSoundAlias(sound);
            v.Clip = clip;
        }
        Raylib.SetSoundVolume(v.Playing!.Value, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(v.Playing!.Value);
    }

    public void Stop(object voice)
    {
        if (voices.TryGetValue(voice, out var v) && v.Playing is { } s) Raylib.StopSound(s);
    }

    public bool IsPlaying(object voice) =>
        voices.TryGetValue(voice, out var v) && v.Playing is { } s && Raylib.IsSoundPlaying(s);

    private Voice Add(Voice v)
    {
        allVoices.Add(v);
        return v;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in allVoices)
            if (v.Playing is { } s) Raylib.UnloadSoundAlias(s);
        allVoices.Clear();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound? Playing;
    }
}
