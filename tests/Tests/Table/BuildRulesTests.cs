/*
 * Checks the shared building rules as plain functions on cards parsed from text. Piles are listed
 * bottom first, and run lengths depend on the step rule passed in, so one pile can give several
 * answers.
 */
using Solitaire.Table.Rules;

namespace Tests.Table;

public sealed class BuildRulesTests
{
    private static CardFace C(string name) => CardFace.Parse(name);

    [Theory]
    [InlineData(null, "As", true)]
    [InlineData(null, "2s", false)]
    [InlineData("As", "2s", true)]
    [InlineData("As", "2h", false)]
    [InlineData("As", "3s", false)]
    public void Foundations_build_by_suit_from_the_ace(string? top, string moving, bool takes) =>
        Assert.Equal(takes, Build.SuitUpFromAce(top == null ? null : C(top), C(moving)));

    /// <summary>
    /// The number is the rank an empty column accepts: 13 admits only a king, while 0 admits any
    /// card, here a three.
    /// </summary>
    [Theory]
    [InlineData("7s", "6h", 13, true)]
    [InlineData("7s", "6c", 13, false)]
    [InlineData("7s", "5h", 13, false)]
    [InlineData("7s?", "6h", 13, false)]
    [InlineData(null, "Kd", 13, true)]
    [InlineData(null, "Qd", 13, false)]
    [InlineData(null, "3d", 0, true)]
    public void Columns_take_alternate_colours_down(string? top, string moving, int emptyTakes, bool takes) =>
        Assert.Equal(takes, Build.AlternateColourDown(top == null ? null : C(top), C(moving), emptyTakes));

    [Theory]
    [InlineData("7s", "6s", true)]
    [InlineData("7s", "6h", true)]
    [InlineData("7s", "8s", false)]
    [InlineData(null, "4d", true)]
    public void Spider_columns_take_any_suit_down(string? top, string moving, bool takes) =>
        Assert.Equal(takes, Build.AnySuitDown(top == null ? null : C(top), C(moving)));

    [Fact]
    public void A_run_ends_where_the_steps_break()
    {
        // From the top, five and six of spades share a suit, so that run starts at 3. They also
        // share a colour, so alternating colours leaves only the five, at 4. Counting ranks alone
        // reaches the eight at 1, where the face-down nine stops it.
        var pile = new[] { C("9d?"), C("8s"), C("7h"), C("6s"), C("5s") };
        Assert.Equal(3, Build.PickUpStart(pile, Build.SameSuitStep));
        Assert.Equal(4, Build.PickUpStart(pile, Build.AlternateColourStep));
        Assert.Equal(1, Build.PickUpStart(pile, Build.AnySuitStep));
        Assert.True(Build.IsRun(pile, 3, Build.SameSuitStep));
        Assert.False(Build.IsRun(pile, 0, Build.AnySuitStep));
        Assert.Equal(0, Build.PickUpStart(Array.Empty<CardFace>(), Build.AnySuitStep));
    }

    [Fact]
    public void King_to_ace_of_one_suit_is_complete()
    {
        var run = Enumerable.Range(0, 13).Select(i => new CardFace(1, 13 - i)).Prepend(C("5s?")).ToList();
        Assert.True(Build.EndsWithKingToAce(run));
        // Index 5 is the nine of hearts, as the hidden five takes index 0. Its rank stays right,
        // so the changed suit alone must break the run.
        run[5] = run[5] with { Suit = 3 };
        Assert.False(Build.EndsWithKingToAce(run));
    }
}
