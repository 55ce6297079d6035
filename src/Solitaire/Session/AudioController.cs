using Engine;

namespace Solitaire.Session;

/// <summary>Plays the game's sounds; muted by the sound setting.</summary>
public sealed class AudioController : Behaviour
{
    public enum AudioType
    {
        ButtonClick = 0,
        Error = 1,
        Move = 2,
        MoveToWaste = 3,
        MoveToPack = 4,
        MoveToAce = 5,
        Win = 6,
        Hint = 7,
        WindowClose = 8,
        WindowOpen = 9,
    }

    public static AudioController? Instance { get; private set; }

    public void Play(AudioType type) { }
}
