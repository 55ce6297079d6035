namespace Solitaire.Table.Rules;

/// <summary>
/// What a rule needs to know of a card: suit 0–3 (spade, heart, club, diamond), rank 1–13 and face. Plain
/// data, so rules, move lists and solvers run without a scene.
/// </summary>
public readonly record struct CardFace(int Suit, int Rank, bool FaceUp = true)
{
    public const int ACE = 1;
    public const int KING = 13;

    /// <summary>Hearts and diamonds are red.</summary>
    public bool IsRed => Suit == 1 || Suit == 3;

    /// <summary>The standard identity of a card number in a 52-card deck: suit = number / 13, rank = number mod 13 + 1.</summary>
    public static CardFace FromNumber(int cardNumber, bool faceUp = true) =>
        new(cardNumber / Public.CARD_NUMS_OF_SUIT % 4, cardNumber % Public.CARD_NUMS_OF_SUIT + 1, faceUp);

    public override string ToString() => $"{RankName(Rank)}{SuitName(Suit)}{(FaceUp ? "" : "(down)")}";

    public static string RankName(int rank) => rank switch
    {
        1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static string SuitName(int suit) => suit switch { 0 => "♠", 1 => "♥", 2 => "♣", _ => "♦" };
}
