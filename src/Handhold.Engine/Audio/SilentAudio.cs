namespace Handhold.Engine.Audio;

/// <summary>No device: nothing is heard and nothing fails.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public static readonly SilentAudio Instance = new();

    public void Play(object voice, AudioClip clip, float volume) { }
    public void Stop(object voice) { }
    public bool IsPlaying(object voice) => false;
}
