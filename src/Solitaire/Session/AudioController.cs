/*
 * Turns a kind of sound into a clip and plays it once on the main audio source. The Play overloads
 * take a kind, a number or a word, check the latter two, and all end in PlayInternal, which hands
 * foundation moves on to PlayMoveToAceLogic. The clip fields have to be filled first, for instance
 * by LoadDefaultClips. Awake publishes the component through Instance, and OnDestroy withdraws it.
 */
using Engine;

namespace Solitaire.Session;

/// <summary>
/// Plays the game's sound effects by kind. Foundation moves in quick succession climb through a list of
/// rising clips, so an auto-complete run sounds like a scale.
/// </summary>
public sealed class AudioController : Behaviour
{
    public enum AudioType
    {
        /// <summary>
        /// The numbers are a contract with callers of Play(int), so renumbering changes which sound
        /// they get.
        /// </summary>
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

    public const string SOUNDS_FOLDER = "Sounds/";
    public const int MOVE_TO_ACE_CLIPS = 8;

    /// <summary>
    /// Each thread has its own slot: Instance finds the controller only on the thread that ran
    /// Awake.
    /// </summary>
    [ThreadStatic] private static AudioController? _instance;

    // Scene references.
    internal AudioSource? _mainSource;
    internal AudioSource? _buttonClickSource;
    internal AudioClip? _buttonClick, _error, _move, _moveToWaste, _moveToPack, _win, _hint, _windowClose, _windowOpen;
    internal readonly List<AudioClip?> _moveToAce = new();

    internal float _moveToAceResetTime = 1f;
    /// <summary>
    /// Negative infinity makes the gap before the first foundation move infinite, so that move
    /// starts at clip 0.
    /// </summary>
    private float _moveToAceLastPlayTime = float.NegativeInfinity;
    private int _moveToAceClipIdToPlay;

    /// <summary>The sound player of the loaded game scene, or null.</summary>
    public static AudioController? Instance => _instance is { IsDestroyed: false } a ? a : null;

    /// <summary>Fills every clip from the content folder: "Sounds/button_click" ... "Sounds/move_to_ace_7".</summary>
    public void LoadDefaultClips()
    {
        _buttonClick = Load("button_click");
        _error = Load("error");
        _move = Load("move");
        _moveToWaste = Load("move_to_waste");
        _moveToPack = Load("move_to_pack");
        _win = Load("win");
        _hint = Load("hint");
        _windowClose = Load("window_close");
        _windowOpen = Load("window_open");
        // Without the clear, a second load would append another eight clips and lengthen the
        // scale.
        _moveToAce.Clear();
        for (int i = 0; i < MOVE_TO_ACE_CLIPS; i++) _moveToAce.Add(Load("move_to_ace_" + i));
    }

    private static AudioClip? Load(string name) => Resources.LoadAudioClip(SOUNDS_FOLDER + name);

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        // A later controller's Awake may already have taken the slot; only the current holder
        // empties it.
        if (_instance == this) _instance = null;
    }

    public void Play(AudioType type) => PlayInternal(type);

    /// <summary>For buttons and events that name a sound by its number.</summary>
    public void Play(int index)
    {
        if (!Enum.IsDefined(typeof(AudioType), index))
        {
            Log.Error($"Index {index} is not defined in enum AudioType");
            return;
        }
        PlayInternal((AudioType)index);
    }

    /// <summary>For buttons and events that name a sound; a word that names no kind plays the button click.</summary>
    public void Play(string name)
    {
        if (!Enum.TryParse(name, out AudioType type))
        {
            PlayInternal(AudioType.ButtonClick);
            return;
        }
        // TryParse also accepts digits: "2" plays Move, while "42" parses to an undefined value
        // and is stopped here. Names are case-sensitive, so "move" has already fallen back to the
        // click.
        if (!Enum.IsDefined(type))
        {
            Log.Error("Index " + name + " is not defined in enum AudioType");
            return;
        }
        PlayInternal(type);
    }

    public void PlayInternal(AudioType type)
    {
        var clip = type switch
        {
            AudioType.ButtonClick => _buttonClick,
            AudioType.Error => _error,
            AudioType.Move => _move,
            AudioType.MoveToWaste => _moveToWaste,
            AudioType.MoveToPack => _moveToPack,
            AudioType.Win => _win,
            AudioType.Hint => _hint,
            AudioType.WindowClose => _windowClose,
            AudioType.WindowOpen => _windowOpen,
            _ => null,
        };
        if (type == AudioType.MoveToAce)
        {
            PlayMoveToAceLogic();
            return;
        }
        _mainSource?.PlayOneShot(clip);
    }

    public void PlayMoveToAceLogic()
    {
        float now = Time.GameTime;
        // The gap is measured from the previous foundation move, not from the start of the run.
        // With the one-second window, moves at 0, 0.5 and 1.2 seconds play clips 0, 1 and 2, and
        // one at 3 seconds starts again at 0. A run longer than the list repeats the last clip.
        if (now - _moveToAceLastPlayTime < _moveToAceResetTime)
        {
            if (_moveToAceClipIdToPlay < _moveToAce.Count - 1) _moveToAceClipIdToPlay++;
        }
        else _moveToAceClipIdToPlay = 0;
        _moveToAceLastPlayTime = now;
        // An empty list leaves the index at 0 and gives null here, so it is logged just like an
        // entry that failed to load.
        var clip = _moveToAceClipIdToPlay < _moveToAce.Count ? _moveToAce[_moveToAceClipIdToPlay] : null;
        if (clip == null)
        {
            Log.Error($"MoveToAce index {_moveToAceClipIdToPlay} not define any AudioClip.");
            return;
        }
        _mainSource?.PlayOneShot(clip);
    }

    public void SetMute(bool mute)
    {
        if (_mainSource != null) _mainSource.Mute = mute;
        if (_buttonClickSource != null) _buttonClickSource.Mute = mute;
    }
}
