/*
 * Loads clips as raylib sounds and plays them through opaque handles, each a SoundVoices kept in a
 * list until Dispose. The constructor tries the device once, and the resulting flag gates loading,
 * playing and disposal.
 */
namespace Engine.Raylib;

using Raylib_cs;

/// <summary>Sound through raylib's audio device. Without a device it warns once and every call is a no-op.</summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    public const string NO_DEVICE = "No sound device; the game runs silent.";

    private readonly List<SoundVoices> _loaded = new();
    private bool _open;

    public RaylibAudio()
    {
        // The redirect covers the whole process, so it ends before the warning below is logged.
        using (new QuietOutput()) Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
        if (!_open) Log.Warning(NO_DEVICE);
    }

    public bool IsAvailable => _open;

    public object? Load(AudioClip clip)
    {
        if (!_open) return null;
        var sound = Raylib.LoadSound(clip.FilePath);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"Cannot load sound '{clip.FilePath}'; it stays silent.");
            return null;
        }
        var voices = new SoundVoices(sound, clip.Name);
        _loaded.Add(voices);
        return voices;
    }

    public void Play(object handle, float volume)
    {
        // The null that Load returns on failure fails this type test, so such a clip plays
        // nothing.
        if (!_open || handle is not SoundVoices voices) return;
        voices.Play(Math.Clamp(volume, 0f, 1f));
    }

    public void Dispose()
    {
        if (!_open) return;
        // Cleared first, so a second Dispose returns early and later Play calls do nothing.
        _open = false;
        foreach (var v in _loaded) v.Unload();
        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
