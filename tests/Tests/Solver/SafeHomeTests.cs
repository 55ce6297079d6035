using Solitaire.Games.Klondike;
using Solitaire.Solver;
using Solitaire.Table.Rules;

namespace Tests.Solver;

/// <summary>Which cards a solver sends home by itself: those no card left in play can need as a base.</summary>
public sealed class SafeHomeTests
{
    /// <summary>A Klondike table whose foundations hold hearts, diamonds, spades and clubs up to the given ranks.</summary>
    private static TablePosition Foundations(int hearts, int diamonds, int spades, int clubs)
    {
        var position = new TablePosition(KlondikeRules.PileKinds());
        int pile = 0;
        foreach (var (suit, rank) in new[] { ("h", hearts), ("d", diamonds), ("s", spades), ("c", clubs) })
            position.Put(pile++, string.Join(" ", Enumerable.Range(1, rank).Select(r => CardFace.RankName(r) + suit)));
        return position;
    }

    public static TheoryData<int, int, int, int, string, bool> Cases => new()
    {
        // Aces and twos always.
        { 0, 0, 0, 0, "Ah", true },
        { 1, 0, 0, 0, "2h", true },
        // A three once both black aces are home; the other red suit does not count yet.
        { 2, 0, 1, 1, "3h", true },
        { 2, 0, 1, 0, "3h", false },
        // A five: both black foundations at three or more and diamonds at two or more.
        { 4, 2, 3, 3, "5h", true },
        { 4, 13, 3, 13, "5h", true },
        { 4, 1, 3, 3, "5h", false },
        { 4, 2, 2, 3, "5h", false },
        { 4, 13, 3, 2, "5h", false },
        // The same for a black card, against the reds.
        { 3, 3, 2, 4, "5c", true },
        { 3, 2, 2, 4, "5c", false },
        { 3, 3, 1, 4, "5c", false },
        // A king needs the other colour at jack and the same colour at ten.
        { 11, 11, 10, 12, "Kc", true },
        { 11, 10, 13, 12, "Kc", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_card_is_safe_home_when_every_card_that_could_lie_on_it_can_go_home_instead(int hearts, int diamonds, int spades, int clubs, string card, bool safe) =>
        Assert.Equal(safe, SafeHome.IsSafe(Foundations(hearts, diamonds, spades, clubs), CardFace.Parse(card)));
}
