namespace Engine;

/// <summary>Plays clips once, overlapping what is already playing. Keeps a short history of what it played.</summary>
public sealed class AudioSource : Behaviour
{
    public const int HISTORY = 64;

    private readonly List<string> _history = new();

    public bool Mute { get; set; }
    public float Volume { get; set; } = 1f;
    public AudioClip? Clip { get; set; }

    /// <summary>Names of the clips played (audible or not), newest last; muted plays are prefixed with "muted:".</summary>
    public IReadOnlyList<string> History => _history;

    public void Play()
    {
        if (Clip != null) PlayOneShot(Clip);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        if (_history.Count >= HISTORY) _history.RemoveAt(0);
        _history.Add(Mute ? "muted:" + clip.Name : clip.Name);
        if (Mute) return;
        var rt = Runtime.Current;
        var audio = rt?.Audio;
        if (audio == null) return;
        if (clip.Handle == null && !clip.LoadFailed)
        {
            clip.Handle = audio.Load(clip);
            clip.LoadFailed = clip.Handle == null;
        }
        if (clip.Handle != null) audio.Play(clip.Handle, Math.Clamp(Volume * volumeScale, 0f, 1f));
    }
}
