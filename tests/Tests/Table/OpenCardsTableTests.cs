/*
 * Builds a tiny made-up game through the regular scene builder to check that the shared table code
 * handles layouts unlike Klondike's. The constructor registers and loads the scene, creates the
 * cards and puts four of them on their spots by hand, as this game's own deal methods are empty.
 * The tests then move cards through the table or its piles and check places, drawing order,
 * remembered spots and the win. Two further tests put a Klondike table beside it to check which
 * piles that one refuses. The game description, deck and table at the end are the smallest set of
 * overrides this needs.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Undo;

namespace Tests.Table;

/// <summary>
/// A made-up game that is not columns and foundations: four open cards on their own overlapping spots in a
/// pile off the grid, a waste at a free place that moves for the left hand, and a stock on the grid. It is won
/// when no open card is left. The shared table must place, take, drop and judge it without knowing it.
/// </summary>
public sealed class OpenCardsTableTests : IDisposable
{
    private const string SCENE = "OpenCardsTest";
    /// <summary>
    /// These three places repeat the numbers in OpenCardsGame's layout, so a change there must be
    /// made here too.
    /// </summary>
    private static readonly Vector2 PeaksPlace = new(700.5f, 760f);
    private static readonly Vector2 WastePlace = new(1230f, 330f);
    private static readonly Vector2 WasteLeftPlace = new(410f, 330f);
    // Each card covers half of the one before it, as peaks do.
    private static readonly Vector2[] Spots = [new(600, 760), new(670, 760), new(740, 760), new(810, 760)];

    private readonly HeadlessHost _host;
    private readonly OpenCardsTable _table;

    public OpenCardsTableTests()
    {
        Log.EchoToStderr = false;
        // Registration has to come before LoadScene, which finds the scene by this name and runs
        // the builder.
        SceneManager.Register(SCENE, scene => TableBuilder.Build(new OpenCardsGame(), scene.Root.Transform));
        _host = new HeadlessHost(withStore: false);
        _host.LoadScene(SCENE);
        _table = _host.Find<OpenCardsTable>()!;
        // The cards must exist before the next line can index CardsArray.
        _table.InitCardLogic();
        // Pushing in index order also sets the drawing order, with card 3 over the rest.
        for (int i = 0; i < Spots.Length; i++) _table.Peaks.PushCardOnSpot(_table.CardsArray[i], Spots[i]);
        _table.Peaks.UpdateCardsPosition(true);
        // Set by hand because OnNewGameStart does nothing here; the win test relies on seeing it
        // turn false.
        _table.IsGameStarted = true;
    }

    public void Dispose() => _host.Dispose();

    private Card Card(int i) => _table.CardsArray[i];

    private Deck Waste => _table.WasteDeck!;

    [Fact]
    public void Piles_stand_at_their_free_places_in_table_units_beside_a_pile_on_the_grid()
    {
        // A separate description supplies the expected grid place, computed by the layout itself.
        var layout = new OpenCardsGame().Table;
        Assert.Equal(PeaksPlace, _table.Peaks.Transform.AnchoredPosition);
        Assert.Equal(WastePlace, Waste.Transform.AnchoredPosition);
        Assert.Equal(layout.PlaceOf(0, 0), _table.PackDeck!.Transform.AnchoredPosition);

        // Setting the orientation alone isn't enough; the next call moves the piles. The waste has
        // a left-hand place and goes there, while the peaks have none and stay.
        _table.Orientation = HandOrientation.LEFT;
        _table.SetHandOrientation();
        Assert.Equal(WasteLeftPlace, Waste.Transform.AnchoredPosition);
        Assert.Equal(PeaksPlace, _table.Peaks.Transform.AnchoredPosition);
    }

    [Fact]
    public void Each_open_card_lies_on_its_own_spot_the_later_drawn_over_the_earlier()
    {
        Assert.Equal(Spots, _table.Peaks.CardsArray.Select(c => c.Transform.AnchoredPosition));
        // A higher sibling index is drawn later, so rising indexes mean each card covers the one
        // before it.
        var order = _table.Peaks.CardsArray.Select(c => c.Transform.GetSiblingIndex()).ToArray();
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void Taking_an_open_card_takes_that_card_alone_and_the_others_keep_their_spots()
    {
        // Card 1 has two cards after it in the pile; on a pile that moves runs they would go
        // along.
        _table.MoveRun(Card(1), Waste);

        Assert.Equal([Card(1)], Waste.CardsArray);
        Assert.Equal([Card(0), Card(2), Card(3)], _table.Peaks.CardsArray);
        Assert.Equal([Spots[0], Spots[2], Spots[3]], _table.Peaks.CardsArray.Select(c => c.Transform.AnchoredPosition));
    }

    [Fact]
    public void A_held_open_card_moves_and_comes_to_the_front_alone()
    {
        // Positions are copied before the move for comparison. The tuple's first element gets no
        // inferred name, hence Item1 below.
        var others = new[] { 0, 2, 3 }.Select(i => (Card(i), Card(i).Transform.Position)).ToArray();
        _table.Peaks.SetCardsToTop(Card(1));
        _table.Peaks.SetPositionFromCard(Card(1), 100, 100);

        Assert.Equal(new Vector2(100, 100), Card(1).Transform.Position2D);
        Assert.All(others, o => Assert.Equal(o.Position, o.Item1.Transform.Position));
        // The last child of the parent is the one drawn in front.
        Assert.Equal(Card(1).Transform.Parent!.ChildCount - 1, Card(1).Transform.GetSiblingIndex());
        Assert.Equal(1, _table.Peaks.CardsTakenWith(Card(1)));
    }

    [Fact]
    public void A_card_put_back_as_an_undo_does_finds_its_spot_again_but_a_new_deal_forgets_it()
    {
        _table.MoveRun(Card(2), Waste);
        var card = Waste.Pop()!;
        _table.Peaks.Clear();
        // PushCard gives no spot, so the cards can only return to their places if the pile still
        // remembers them after Clear and after card 2 had left it.
        foreach (var i in new[] { 0, 1, 2, 3 }) _table.Peaks.PushCard(Card(i));
        _table.Peaks.UpdateCardsPosition(false);
        Assert.Equal(Spots[2], card.Transform.AnchoredPosition);

        _table.Peaks.RestoreInitialState();
        Assert.False(_table.Peaks.TryGetSpot(card, out _));
    }

    [Fact]
    public void A_card_let_go_over_the_waste_lands_there_without_the_game_naming_which_piles_take_drops()
    {
        var card = Card(3);
        // The card is put over the waste and the drag's end called directly, so the drop is judged
        // by position without a pointer. The waste's AcceptCard is all this game adds.
        card.SetPosition(Waste.Transform.Position);
        _table.OnDragEnd(card);
        Assert.Same(Waste, card.Deck);
    }

    [Fact]
    public void The_win_is_the_games_own_test_and_a_table_without_foundations_is_not_won_by_its_first_move()
    {
        // Three open cards remain, so the game must go on although the table has no foundations to
        // count.
        _table.MoveRun(Card(3), Waste);
        Assert.True(_table.IsGameStarted);

        foreach (var i in new[] { 2, 1, 0 }) _table.MoveRun(Card(i), Waste);
        Assert.False(_table.IsGameStarted);
    }

    [Theory]
    [InlineData(DeckType.DECK_TYPE_TRIPEAKS)]
    [InlineData(DeckType.DECK_TYPE_FREECELL)]
    [InlineData(DeckType.DECK_TYPE_EMPTY)]
    public void A_pile_of_a_kind_the_table_does_not_keep_stops_the_build(DeckType kind)
    {
        // The pile goes to a Klondike table, since this test's own table accepts the peaks kind.
        var table = new GameObject("Klondike", _table.Transform.Parent).AddComponent<KlondikeCardLogic>();
        var pile = new GameObject("Odd pile", table.Transform).AddComponent<OpenCardsDeck>();
        pile.Type = kind;

        var refused = Assert.Throws<InvalidOperationException>(() => table.AddPile(pile));
        Assert.Contains("\"Odd pile\"", refused.Message);
        Assert.Contains(kind.ToString(), refused.Message);
    }

    /// <summary>
    /// The one valid set is 7 columns, 4 foundations, a waste and a stock, 13 piles in all; each
    /// failing case differs from it in one count.
    /// </summary>
    [Theory]
    [InlineData(4, 7, true, true, true)]
    [InlineData(4, 6, true, true, false)]
    [InlineData(4, 7, false, true, false)]
    [InlineData(5, 7, true, true, false)]
    public void Klondike_numbers_its_piles_by_its_rules_and_a_scene_with_other_piles_stops_the_build(
        int foundations, int columns, bool waste, bool stock, bool builds)
    {
        var table = new GameObject("Klondike", _table.Transform.Parent).AddComponent<KlondikeCardLogic>();
        void Add(DeckType kind, int count)
        {
            for (int i = 0; i < count; i++)
            {
                var pile = new GameObject($"{kind}{i}", table.Transform).AddComponent<OpenCardsDeck>();
                pile.Type = kind;
                table.AddPile(pile);
            }
        }
        // The stock is added first but must end up numbered 12, which shows that the numbers come
        // from the rules and not from the order of adding.
        Add(DeckType.DECK_TYPE_PACK, stock ? 1 : 0);
        Add(DeckType.DECK_TYPE_BOTTOM, columns);
        Add(DeckType.DECK_TYPE_WASTE, waste ? 1 : 0);
        Add(DeckType.DECK_TYPE_ACE, foundations);

        if (!builds)
        {
            // AddPile has accepted these piles by now; a wrong count is found only when the full
            // array is built.
            Assert.Throws<InvalidOperationException>(table.InitAllDeckArray);
            return;
        }
        table.InitAllDeckArray();
        Assert.Equal(KlondikeRules.PileKinds(), table.AllDeckArray.Select(d => d.Type));
        Assert.Equal(Enumerable.Range(0, 13), table.AllDeckArray.Select(d => d.DeckNum));
        // The name is the kind followed by the index, so its last five characters identify the
        // stock.
        Assert.Equal("PACK0", table.AllDeckArray[12].GameObject.Name[^5..]);
    }

    [Fact]
    public void A_position_is_not_ready_to_play_itself_out_unless_the_game_says_so() =>
        Assert.False(_table.IsReadyToPlayOut());
}

/// <summary>
/// Only the table and the deck are this game's own; card, hints, undo and manager are borrowed from
/// Klondike, as the description needs a type for each.
/// </summary>
internal sealed class OpenCardsGame : GameSceneDescription<OpenCardsTable, OpenCardsDeck, KlondikeCard, KlondikeHintManager, KlondikeUndoPerformer, KlondikeGameManager>
{
    public override string Name => "OpenCardsTest";
    public override string WindowTitle => "Open cards";
    public override string Title => "Open cards";
    public override string Rules => "Take every open card.";
    public override IReadOnlyList<(string[] Pictures, string Line)> Tutorial => [];

    /// <summary>
    /// Peaks and waste are given exact places and ignore the grid; the stock is given column 0 and
    /// row 0, and its place is worked out from the grid.
    /// </summary>
    public override TableLayout Table { get; } = new()
    {
        Name = "OpenCardsTable",
        Columns = 2,
        ColumnPitch = 200,
        RowY = [330f],
        ReferenceRow = 0,
        Slots =
        [
            PileSlot.At("Peaks", DeckType.DECK_TYPE_TRIPEAKS, new(700.5f, 760f)),
            PileSlot.At("Waste", DeckType.DECK_TYPE_WASTE, new(1230f, 330f), leftPlace: new(410f, 330f)),
            new("Stock", DeckType.DECK_TYPE_PACK, 0, 0),
        ],
    };
}

/// <summary>Open cards in the layout pile; the waste takes any card; the stock takes nothing.</summary>
internal sealed class OpenCardsDeck : Deck
{
    /// <summary>
    /// Makes a card in the peaks leave without those lying after it; the other piles keep taking
    /// runs.
    /// </summary>
    public override bool TakesCardsAlone => Type == DeckType.DECK_TYPE_TRIPEAKS;

    public override void UpdateCardsPosition(bool firstTime)
    {
        // Peaks cards go back to their remembered spots, while the cards of other piles lie
        // exactly on top of one another.
        if (Type == DeckType.DECK_TYPE_TRIPEAKS) LayOnSpots();
        else
            foreach (var card in CardsArray) card.SetPosition(Transform.Position);
    }

    public override bool AcceptCard(Card card) => Type == DeckType.DECK_TYPE_WASTE;

    public override void UpdateDraggableStatus() { }

    public override void UpdateBackgroundColor() { }
}

internal sealed class OpenCardsTable : CardLogic
{
    public Deck Peaks = null!;

    /// <summary>
    /// Must cover the spots above, because the test constructor takes one card from the array for
    /// each.
    /// </summary>
    public override int CardNums => 4;

    public override void AddPile(Deck deck)
    {
        // The peaks kind is kept here instead of going to the base method, so the link back to
        // this table has to be set by hand.
        if (deck.Type != DeckType.DECK_TYPE_TRIPEAKS)
        {
            base.AddPile(deck);
            return;
        }
        deck.CardLogicComponent = this;
        Peaks = deck;
    }

    public override void InitAllDeckArray()
    {
        // A pile's DeckNum is its index in this array. All three piles must have been added before
        // this runs.
        AllDeckArray = [Peaks, WasteDeck!, PackDeck!];
        for (int i = 0; i < AllDeckArray.Length; i++) AllDeckArray[i].DeckNum = i;
    }

    /// <summary>
    /// Neither of these deals anything, so the cards stay where the test puts them.
    /// </summary>
    public override void OnNewGameStart() { }
    public override void InitDeckCards() { }
    /// <summary>
    /// Replaces a count of foundations, which this table lacks, with the test that the peaks are
    /// empty.
    /// </summary>
    public override bool IsWon() => !Peaks.HasCards;
}
