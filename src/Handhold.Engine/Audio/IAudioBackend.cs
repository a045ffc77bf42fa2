namespace Handhold.Engine.Audio;

/// <summary>Where audio sources send their sound. Hosts without a device use <see cref="SilentAudio"/>.</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on the voice <paramref name="voice"/>, cutting off what that voice played.</summary>
    void Play(object voice, AudioClip clip, float volume);

    void Stop(object voice);

    bool IsPlaying(object voice);
}
