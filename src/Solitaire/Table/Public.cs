namespace Solitaire.Table;

/// <summary>Fixed configuration shared by every game: resource paths, suit names, card counts and score values.</summary>
public static class Public
{
    public const string PATH_TO_CARD_FRONTS_IN_RESOURCES = "Sprites/Cards/";
    public const string PATH_TO_CARD_BACKS_IN_RESOURCES = "Sprites/Cards/Backs/";
    public const string PATH_TO_DECKS_IN_RESOURCES = "Sprites/Decks/";
    public const string PATH_TO_BG_IN_RESOURCES = "Sprites/Backgrounds/";
    public const string PATH_TO_BG_PREVIEWS_IN_RESOURCES = "Sprites/BackgroundsPreviews/";

    public const string SpadeTextureName = "spade";
    public const string HeartTextureName = "heart";
    public const string ClubTextureName = "club";
    public const string DiamondTextureName = "diamond";

    public const int CARD_NUMS_OF_SUIT = 13;
    /// <summary>The cards of one deck, and of a game played with two.</summary>
    public const int ONE_DECK_CARD_NUMS = 52;
    public const int TWO_DECKS_CARD_NUMS = 104;

    public const int SCORE_NUMBER = 600000;
    public const int SCORE_MOVE_TO_ACE = 10;
    public const int SCORE_MOVE_TO = 10;
    public const int SCORE_OVER_THIRTY_SECONDS_DECREASE = -30;

    /// <summary>Saved games: a type tag on every object and collection, tags only from the undo records' allowlist.</summary>
    public static Newtonsoft.Json.JsonSerializerSettings UNDO_DATA_SETTINGS => Undo.UndoJson.CreateSettings();
}
