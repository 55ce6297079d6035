namespace Engine.Raylib;

using Raylib_cs;

/// <summary>One clip's samples and the aliases that share them, so the same sound can overlap itself.</summary>
internal sealed class SoundVoices
{
    /// <summary>Voices per clip, the loaded sound included; a fifth rapid play restarts the oldest.</summary>
    public const int MAX_VOICES = 4;

    private readonly Sound[] _voices = new Sound[MAX_VOICES];
    private int _count;
    private int _next;

    public SoundVoices(Sound source, string name)
    {
        _voices[0] = source;
        _count = 1;
        Name = name;
    }

    public string Name { get; }
    public int VoiceCount => _count;

    public void Play(float volume)
    {
        var voice = PickVoice();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    private Sound PickVoice()
    {
        for (int i = 0; i < _count; i++)
            if (!Raylib.IsSoundPlaying(_voices[i])) return _voices[i];
        if (_count < MAX_VOICES)
        {
            var alias = Raylib.LoadSoundAlias(_voices[0]);
            if (Raylib.IsSoundValid(alias))
            {
                _voices[_count++] = alias;
                return alias;
            }
        }
        // Every voice is busy: restart the one that was started longest ago.
        var oldest = _voices[_next];
        _next = (_next + 1) % _count;
        Raylib.StopSound(oldest);
        return oldest;
    }

    public void Unload()
    {
        for (int i = 1; i < _count; i++) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_voices[0]);
        _count = 0;
    }
}
