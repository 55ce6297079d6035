/*
 * Holds the gallery's state and handles its clicks. GalleryScene fills the properties while it
 * builds the screen and wires the buttons and the switch to the public methods here. Because the
 * widgets are nullable, a handler skips a missing one or returns early. Update adds the back key
 * as a second way to close the window.
 */
using Engine;

namespace Solitaire.Scenes;

/// <summary>Drives the gallery's widgets: the sound button, the window and the four-colour switch.</summary>
public sealed class GalleryController : Behaviour
{
    /// <summary>
    /// Clip names under Sounds/, played in this order, one per click.
    /// </summary>
    private static readonly string[] Sounds =
    [
        "button_click", "move", "move_to_waste", "move_to_pack", "hint", "error", "window_open", "window_close", "win",
        "move_to_ace_0", "move_to_ace_1", "move_to_ace_2", "move_to_ace_3", "move_to_ace_4", "move_to_ace_5",
    ];

    private int _nextSound;

    /// <summary>
    /// Front, suit and rank are kept beside the image because SetFourColour rebuilds the sprite
    /// path from them.
    /// </summary>
    public List<(Image Image, string Front, string Suit, int Rank)> CardImages { get; } = new();
    public Button? SoundButton { get; set; }
    public Toggle? FourColour { get; set; }
    public Text? Status { get; set; }
    public GameObject? WindowLayer { get; set; }
    public GameObject? WindowPanel { get; set; }
    public AudioSource? Source { get; set; }
    public int WindowsOpened { get; private set; }
    public int SoundsPlayed { get; private set; }

    protected override void Start() => Runtime.Current?.Host.SetTitle("Solitaire - Gallery");

    /// <summary>
    /// Wraps round by the remainder: after index 14, the last of 15, comes (14 + 1) % 15 = 0.
    /// Without a Source no clip is loaded, yet the index and the count still advance.
    /// </summary>
    public void PlayNextSound()
    {
        var name = Sounds[_nextSound];
        _nextSound = (_nextSound + 1) % Sounds.Length;
        Source?.PlayOneShot(Resources.LoadAudioClip("Sounds/" + name));
        SoundsPlayed++;
        if (Status != null) Status.Value = $"Played \"{name}\" ({SoundsPlayed})";
        Log.Info($"Gallery sound {name}");
    }

    public void OpenWindow()
    {
        if (WindowLayer == null || WindowPanel == null) return;
        // The layer is activated before the trigger so that the panel is active when its appear
        // animation starts.
        WindowLayer.SetActive(true);
        WindowPanel.GetComponent<Animator>()?.SetTrigger(Animator.APPEAR);
        Source?.PlayOneShot(Resources.LoadAudioClip("Sounds/window_open"));
        WindowsOpened++;
        if (Status != null) Status.Value = $"Window opened ({WindowsOpened})";
    }

    public void CloseWindow()
    {
        if (WindowLayer == null || WindowPanel == null) return;
        WindowPanel.GetComponent<Animator>()?.SetTrigger(Animator.DISAPPEAR);
        Source?.PlayOneShot(Resources.LoadAudioClip("Sounds/window_close"));
        // Hiding waits for the length of the disappear animation; switching the layer off at once
        // would cut it short.
        Invoke(() => WindowLayer.SetActive(false), Animator.WINDOW_DISAPPEAR_SECONDS);
    }

    public void SetFourColour(bool on)
    {
        foreach (var (image, front, suit, rank) in CardImages)
        {
            // Only the large_index cards change. Their Front entry stays "large_index" while
            // four_color sprites are shown, so switching off finds the same cards and restores
            // them.
            if (front != "large_index") continue;
            image.Sprite = Resources.LoadSprite($"Sprites/Cards/{(on ? "four_color" : "large_index")}/{suit}{rank}");
        }
        if (Status != null) Status.Value = on ? "Four-colour deck" : "Two-colour deck";
    }

    protected override void Update()
    {
        if (Input.BackKeyDown && WindowLayer is { ActiveSelf: true }) CloseWindow();
    }
}
