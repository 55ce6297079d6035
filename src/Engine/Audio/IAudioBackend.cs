namespace Engine;

/// <summary>Sound playback. Without a device the backend stays silent after one warning.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    /// <summary>Loads a clip's samples; null when it cannot be played.</summary>
    object? Load(AudioClip clip);
    void Play(object handle, float volume);
}

/// <summary>The headless backend: plays nothing; tests read what was asked of it.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public bool IsAvailable => false;
    public int PlayCount { get; private set; }
    public object? Load(AudioClip clip) => clip;
    public void Play(object handle, float volume) => PlayCount++;
}
