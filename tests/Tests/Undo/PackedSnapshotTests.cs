using System.Numerics;
using Solitaire.Table;
using Solitaire.Undo;

namespace Tests.Undo;

/// <summary>A snapshot taken from the table is kept packed; what it writes and what it gives back are the records' own.</summary>
public sealed class PackedSnapshotTests
{
    /// <summary>The snapshot as the record constructors build it, one object per pile and card.</summary>
    private static UndoStates Records(Deck[] decks) =>
        new() { DecksRecord = decks.Select(d => new DeckRecord(d.CardsArray, d.DeckNum)).ToList(), Score = 15 };

    public static TheoryData<string> Tables => new() { "Klondike after moves", "Spider, 104 cards", "a card at minus zero" };

    private static (IDisposable Scene, Deck[] Decks) Table(string table)
    {
        if (table == "Spider, 104 cards")
        {
            var spider = GameScene.Spider();
            spider.Advance(2);
            return (spider, spider.Table.AllDeckArray);
        }
        var klondike = GameScene.Klondike();
        for (int i = 0; i < 5; i++) klondike.ClickStock();
        klondike.Advance(1);
        if (table == "a card at minus zero")
        {
            var card = klondike.Table.AllDeckArray.First(d => d.CardsArray.Count > 0).CardsArray[0];
            card.Transform.LocalPosition = new Vector3(-0f, 12.25f, -0f);
        }
        return (klondike, klondike.Table.AllDeckArray);
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_packed_snapshot_writes_the_same_text_as_its_records_and_stays_packed(string table)
    {
        var (scene, decks) = Table(table);
        using var _ = scene;
        // A score, so the members' order shows in the text.
        var packed = new UndoStates(decks, false) { Score = 15 };
        string expected = UndoJson.FragmentOf(Records(decks));

        Assert.True(packed.IsPacked);
        Assert.Equal(expected, UndoJson.FragmentOf(packed));
        Assert.True(packed.IsPacked, "writing a snapshot turned it back into objects");

        // Asked for its records, it gives the same ones, and keeps what is changed in them.
        Assert.Equal(expected, UndoJson.Serialize(packed));
        Assert.False(packed.IsPacked);
        packed.DecksRecord[0].DeckNum = 99;
        Assert.Equal(99, packed.DecksRecord[0].DeckNum);
    }
}
