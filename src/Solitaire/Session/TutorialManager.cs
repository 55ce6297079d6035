using System.Collections;
using Engine;

namespace Solitaire.Session;

/// <summary>Opens the tutorial window at the first play and remembers once the player has closed it.</summary>
public sealed class TutorialManager : Behaviour
{
    public const string FIRST_PLAY = "FirstPlay";
    private const float SHOW_DELAY = 0.1f;

    public GameManager? GameManagerComponent { get; set; }

    protected override void Start() => StartCoroutine(ShowOnFirstPlay());

    private IEnumerator ShowOnFirstPlay()
    {
        yield return new WaitForSeconds(SHOW_DELAY);
        if (!IsHasKey()) GameManagerComponent?.ShowTutorialLayer();
    }

    /// <summary>The tutorial's close button.</summary>
    public void CloseTutorial()
    {
        MarkSeen();
        GameManagerComponent?.HideTutorialLayer();
    }

    /// <summary>
    /// However the tutorial went away (its button, the back key), it was seen: from now on a saved game is offered
    /// at the next start instead of the tutorial opening again over a new deal.
    /// </summary>
    public void MarkSeen()
    {
        if (!IsHasKey()) PlayerPrefs.SetInt(FIRST_PLAY, 1);
    }

    public bool IsHasKey() => PlayerPrefs.HasKey(FIRST_PLAY);
}
