using Solitaire.Games.Gypsy;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Gypsy;

/// <summary>Gypsy's solver sends a card home by itself only where no later move could want it back.</summary>
public sealed class GypsySolverTests
{
    private const int F0 = GypsyRules.FIRST_FOUNDATION, STOCK = GypsyRules.STOCK;

    [Theory]
    // All four black threes home under a four: the 4h on the 5c goes home in either pass.
    [InlineData(false, "5c 4h", "Ac 2c 3c 4c", "", 7, true)]
    [InlineData(true, "5c 4h", "Ac 2c 3c 4c", "", 7, true)]
    // The stock would deal onto the 5c's column, so the 4h could not come back there.
    [InlineData(false, "5c 4h", "Ac 2c 3c 4c", "9d", 7, false)]
    [InlineData(true, "5c 4h", "Ac 2c 3c 4c", "9d", 7, true)]
    // A 3c could still come back onto it.
    [InlineData(false, "5c 4h", "Ac 2c 3c", "", 7, false)]
    [InlineData(true, "5c 4h", "Ac 2c 3c", "", 7, true)]
    // Not on the card it builds on.
    [InlineData(false, "9d 4h", "Ac 2c 3c 4c", "", 7, false)]
    // An empty column could take the 3h back off the foundation.
    [InlineData(false, "5c 4h", "Ac 2c 3c 4c", "", 6, false)]
    // Nothing ever lies on an Ace.
    [InlineData(false, "9d Ah", "Ac 2c 3c", "9d", 7, true)]
    public void A_card_goes_home_by_itself_only_where_nothing_is_lost(bool narrow, string column, string secondClubs, string stock, int columnsFilled, bool sent)
    {
        var rules = GypsyRules.Instance;
        var position = new TablePosition([.. rules.PileKinds]);
        position.Put(0, column);
        for (int c = 1; c <= columnsFilled; c++) position.Put(c, "Kd");
        position.Put(F0, "As 2s 3s 4s").Put(F0 + 1, "As 2s 3s 4s").Put(F0 + 2, "Ac 2c 3c 4c").Put(F0 + 3, secondClubs);
        if (!column.Contains("Ah")) position.Put(F0 + 4, "Ah 2h 3h");
        if (stock.Length > 0) position.Put(STOCK, stock + "?");
        var solver = new GypsySolver(position) { Narrow = narrow };

        var start = solver.Start();

        Assert.Equal(sent, start.Moves.Any(m => m.FromPile == 0));
    }
}
