namespace AssetGen;

public static class SuitNames
{
    public static readonly Suit[] All = [Suit.Spade, Suit.Heart, Suit.Club, Suit.Diamond];

    /// <summary>The lower-case name used in sprite file names, e.g. "heart" in heart12.png.</summary>
    public static string FileName(this Suit suit) => suit switch
    {
        Suit.Spade => "spade",
        Suit.Heart => "heart",
        Suit.Club => "club",
        Suit.Diamond => "diamond",
        _ => throw new ArgumentOutOfRangeException(nameof(suit)),
    };

    public static bool IsRed(this Suit suit) => suit is Suit.Heart or Suit.Diamond;
}
