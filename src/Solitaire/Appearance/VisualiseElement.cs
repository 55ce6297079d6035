using Engine;
using Solitaire.UI;

namespace Solitaire.Appearance;

/// <summary>
/// One item of the themes window: a thumbnail, a checkmark on the current choice, a lock overlay while locked,
/// an animator for the "Action" of the current choice and a button. Its lock state is stored under its name
/// followed by "_IsLocked" (1 locked, anything else unlocked).
/// </summary>
public sealed class VisualiseElement : Behaviour
{
    public const string LOCK_SUFFIX = "_IsLocked";

    public Image? VisualImage;
    public Image? CheckMark;
    public GameObject? lockedImagePanel;
    public Animator? Anim;
    public Button? Btn;
    public bool IsLocked;
    public VisualizeType elementType;
    public string ElementName = "";

    public string LockKey => ElementName + LOCK_SUFFIX;

    public void ActivateCheckmark()
    {
        if (CheckMark != null) CheckMark.Enabled = true;
    }

    public void DeactivateCheckmark()
    {
        if (CheckMark != null) CheckMark.Enabled = false;
    }

    public bool IsCheckmarkOn => CheckMark is { Enabled: true };

    /// <summary>Reads the stored lock state; without one, the built-in names are open and every other item locked.</summary>
    public void LoadLockedState()
    {
        int fallback = 1;
        if (CardShirtManager.unlockedCardBacks.Contains(ElementName) || CardShirtManager.unlockedGameBackgrounds.Contains(ElementName))
        {
            Log.Info("appdebug ElementName: " + ElementName + " is in unlockedCardBacks");
            fallback = 0;
        }
        IsLocked = PlayerPrefs.GetInt(LockKey, fallback) == 1;
        lockedImagePanel?.SetActive(IsLocked);
    }

    /// <summary>
    /// Changes the lock state on the main thread's next frame, not during the call: an advertising callback may
    /// call this from its own thread.
    /// </summary>
    public void SetLockedState(bool newLockedState) => MainThreadDispatcher.RunOnMainThread(() =>
    {
        if (IsDestroyed) return;
        IsLocked = newLockedState;
        lockedImagePanel?.SetActive(newLockedState);
        PlayerPrefs.SetInt(LockKey, newLockedState ? 1 : 0);
    });
}
