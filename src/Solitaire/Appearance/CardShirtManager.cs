using Engine;

namespace Solitaire.Appearance;

/// <summary>
/// The scene's themes controller. For now it only reads the player's card back and front from the
/// preference store; the themes window and the locked items come later.
/// </summary>
public sealed class CardShirtManager : Behaviour
{
    public const string CARD_BACK_KEY = "CardBackName";
    public const string CARD_FRONT_KEY = "CardFrontName";
    public const string DEFAULT_BACK_NAME = "default_blue";
    public const string DEFAULT_FRONT_NAME = "classic";

    // One per runtime, and each runtime lives on its own thread (tests run several side by side).
    [ThreadStatic] private static CardShirtManager? _instance;

    public static CardShirtManager? Instance => _instance;

    public string CardBackName => PlayerPrefs.GetString(CARD_BACK_KEY, DEFAULT_BACK_NAME);
    public string CardFrontName => PlayerPrefs.GetString(CARD_FRONT_KEY, DEFAULT_FRONT_NAME);

    public CardVisualData VisualData => new() { Back = CardBackName, Front = CardFrontName };

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
