using System.Collections;
using Engine;

namespace Solitaire.Session;

/// <summary>
/// The window stack's own state: a window opens with "Appear" and closes with "Disappear" and a follow-up once the
/// animation is over, and a window on its way out is known, so a second click (or the back key) cannot run its
/// follow-up twice. The session controller keeps the windows; this keeps what opening and closing them needs.
/// </summary>
public sealed class SessionWindows
{
    private readonly Behaviour _host;
    private readonly Func<AudioController?> _audio;
    private readonly HashSet<GameObject> _closing = new();

    internal SessionWindows(Behaviour host, Func<AudioController?> audio)
    {
        _host = host;
        _audio = audio;
    }

    /// <summary>The animator of a window: on the window itself or the first one inside it.</summary>
    public static Animator? AnimatorOf(GameObject? window) =>
        window == null ? null : window.GetComponent<Animator>() ?? window.GetComponentInChildren<Animator>(true);

    /// <summary>Whether <paramref name="window"/> is closing: its follow-up has not run yet.</summary>
    public bool IsClosing(GameObject? window) => window != null && _closing.Contains(window);

    /// <summary>Plays the window's appear, with the window-open sound.</summary>
    public void Appear(GameObject? window)
    {
        var animator = AnimatorOf(window);
        if (animator == null) return;
        _audio()?.Play(AudioController.AudioType.WindowOpen);
        animator.SetTrigger(Animator.APPEAR);
    }

    /// <summary>Plays the window's disappear and runs <paramref name="action"/> when it has finished.</summary>
    public void Disappear(GameObject? window, Action? action)
    {
        // A second click during the animation must not run the follow-up twice (two deals, two games counted).
        if (window == null || !_closing.Add(window)) return;
        var animator = AnimatorOf(window);
        if (animator != null)
        {
            _audio()?.Play(AudioController.AudioType.WindowClose);
            animator.SetTrigger(Animator.DISAPPEAR);
        }
        // Without an animator the follow-up still comes, so a window never stays stuck open.
        _host.StartCoroutine(AfterClosing(window, action));
    }

    private IEnumerator AfterClosing(GameObject window, Action? action)
    {
        yield return new WaitForSeconds(Animator.WINDOW_DISAPPEAR_SECONDS);
        _closing.Remove(window);
        action?.Invoke();
    }
}
