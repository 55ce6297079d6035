using System.Collections;
using Engine;

namespace Solitaire.Session;

/// <summary>Shows an object of the scene three seconds after the scene starts.</summary>
public sealed class ShowNewGameDialog : Behaviour
{
    public const float DELAY = 3f;

    public GameObject? objectToHide;

    protected override void Start() => StartCoroutine(ShowLater());

    private IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(DELAY);
        objectToHide?.SetActive(true);
    }
}
