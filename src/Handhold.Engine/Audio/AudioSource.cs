using Handhold.Engine.Scene;

namespace Handhold.Engine.Audio;

/// <summary>Plays one clip at a time; a new Play cuts off the previous sound. Records what it played even when silent.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>How many times Play has started a clip.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The clip most recently started.</summary>
    public AudioClip? LastPlayed { get; private set; }

    public bool IsPlaying => Scene.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip is null) return;
        PlayCount++;
        LastPlayed = Clip;
        Scene.Audio.Play(this, Clip, Volume);
    }

    public void Stop() => Scene.Audio.Stop(this);
}
