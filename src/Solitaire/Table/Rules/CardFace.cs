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

    /// <summary>The number of this face in a 52-card deck (the inverse of <see cref="FromNumber"/>).</summary>
    public int StandardNumber => Suit * Public.CARD_NUMS_OF_SUIT + Rank - 1;

    /// <summary>
    /// A face from its short name: rank (A, 2-10, J, Q, K) and suit letter (s, h, c, d), with "?" for face down:
    /// "Qh" is the queen of hearts, "10s?" a face-down ten of spades.
    /// </summary>
    public static CardFace Parse(string name)
    {
        bool down = name.EndsWith('?');
        var text = down ? name[..^1] : name;
        int suit = text.Length >= 2 ? "shcd".IndexOf(char.ToLowerInvariant(text[^1])) : -1;
        int rank = text.Length < 2 ? 0 : text[..^1].ToUpperInvariant() switch
        {
            "A" => ACE, "J" => 11, "Q" => 12, "K" => KING,
            var n => int.TryParse(n, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int r) && r is >= 2 and <= 10 ? r : 0,
        };
        if (suit < 0 || rank == 0) throw new FormatException($"\"{name}\" is not a card name (for example \"Qh\" or \"10s?\").");
        return new CardFace(suit, rank, !down);
    }

    public override string ToString() => $"{RankName(Rank)}{SuitName(Suit)}{(FaceUp ? "" : "(down)")}";

    public static string RankName(int rank) => rank switch
    {
        1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => rank.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    public static string SuitName(int suit) => suit switch { 0 => "♠", 1 => "♥", 2 => "♣", _ => "♦" };
}
