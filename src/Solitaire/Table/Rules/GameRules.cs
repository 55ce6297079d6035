namespace Solitaire.Table.Rules;

/// <summary>
/// The rules of a game built on the shared table (<see cref="RulesTable"/>): its piles, its deal, what each
/// pile takes, what may be picked up, what a click on the stock does, what the table plays by itself after a
/// move, the score of a move and the win. Plain functions of a position (<see cref="ITablePosition"/>), with
/// no engine types: the live table, the hints, auto-complete and the solver all ask the same ones, so a rules
/// test is a test of the game as played. One instance holds the rules under one set of options; it keeps no
/// state of play, so a solver may use it on another thread.
/// </summary>
public abstract class GameRules
{
    private static readonly PileMove[] NO_MOVES = [];

    /// <summary>The cards on the table: 52, or 104 for a game of two decks (card numbers 52 to 103 the second deck).</summary>
    public virtual int CardCount => Public.ONE_DECK_CARD_NUMS;

    /// <summary>
    /// The kinds of the game's piles in table order; a pile's index is its number in moves and saved games. The
    /// game's slot table stands a pile of each kind, those of one kind in this order.
    /// </summary>
    public abstract IReadOnlyList<DeckType> PileKinds { get; }

    /// <summary>Suit, rank and colour of a card number; the standard deck's by default (a second deck repeats the first).</summary>
    public virtual CardFace IdentityOf(int cardNumber) => CardFace.FromNumber(cardNumber);

    /// <summary>
    /// The table right after the deal of <paramref name="order"/>, a deal number's order of the card numbers
    /// (its last entry is the top of the deck): where every card goes and whether it lies face up. Every card
    /// must be dealt somewhere, the stock included.
    /// </summary>
    public abstract DealtTable Deal(int[] order);

    /// <summary>
    /// Whether pile <paramref name="toPile"/> takes the card at <paramref name="fromIndex"/> of pile
    /// <paramref name="fromPile"/> together with the cards on it (or alone, where the game moves cards alone).
    /// </summary>
    public abstract bool Accepts(ITablePosition position, int fromPile, int fromIndex, int toPile);

    /// <summary>Whether piles of <paramref name="kind"/> take dropped cards at all; a drop over one that does not is no refusal.</summary>
    public virtual bool TakesDrops(DeckType kind) => kind is not (DeckType.DECK_TYPE_PACK or DeckType.DECK_TYPE_WASTE);

    /// <summary>
    /// The deepest card of <paramref name="pile"/> that may be picked up (with the cards on it); the pile's card
    /// count when none may. By default the top card of any pile but the stock.
    /// </summary>
    public virtual int PickUpStart(ITablePosition position, int pile)
    {
        int count = position.CountOf(pile);
        return position.KindOf(pile) == DeckType.DECK_TYPE_PACK || count == 0 ? count : count - 1;
    }

    /// <summary>
    /// The legal moves of the card at <paramref name="fromIndex"/> of <paramref name="fromPile"/>, into
    /// <paramref name="moves"/> in the order hints offer them; those marked useful are the ones auto-complete
    /// plays. By default every pile in table order that takes it, a move to a foundation the useful one.
    /// </summary>
    public virtual void MovesOf(ITablePosition position, int fromPile, int fromIndex, bool isAutoComplete, List<PileMove> moves)
    {
        for (int to = 0; to < position.PileCount; to++)
        {
            if (to == fromPile || !TakesDrops(position.KindOf(to)) || !Accepts(position, fromPile, fromIndex, to)) continue;
            bool useful = position.KindOf(to) == DeckType.DECK_TYPE_ACE;
            if (!isAutoComplete || useful) moves.Add(new PileMove(fromPile, fromIndex, to, useful));
        }
    }

    /// <summary>
    /// A listing of one position's moves asked card after card, as the hints ask after every move: a game whose
    /// moves read the whole table works out once what every card's moves share. None by default: each card asks
    /// <see cref="MovesOf"/>. <paramref name="reuse"/> is the caller's previous listing, to fill again.
    /// </summary>
    public virtual MoveListing? BeginListing(ITablePosition position, MoveListing? reuse) => null;

    /// <summary>Every legal move of the position: the moves of every card that may be picked up, pile by pile.</summary>
    public void AllMoves(ITablePosition position, bool isAutoComplete, List<PileMove> moves)
    {
        for (int pile = 0; pile < position.PileCount; pile++)
            for (int i = PickUpStart(position, pile); i < position.CountOf(pile); i++) MovesOf(position, pile, i, isAutoComplete, moves);
    }

    /// <summary>
    /// What a click on the stock does, as single-card steps in the order they are played (each takes the top
    /// card of its pile); none: the click does nothing and sounds an error. By default the stock turns its top
    /// card onto the waste, and an empty stock takes the waste back.
    /// </summary>
    public virtual void StockClick(ITablePosition position, List<CardStep> steps)
    {
        int stock = PileOf(position, DeckType.DECK_TYPE_PACK), waste = PileOf(position, DeckType.DECK_TYPE_WASTE);
        if (stock < 0 || waste < 0) return;
        if (position.CountOf(stock) > 0) steps.Add(new CardStep(stock, waste));
        else
            for (int i = 0; i < position.CountOf(waste); i++) steps.Add(new CardStep(waste, stock, FaceUp: false));
    }

    /// <summary>Whether a stock click of <paramref name="steps"/> takes cards back into the stock: a new pass through it.</summary>
    public static bool IsRedeal(ITablePosition position, IReadOnlyList<CardStep> steps)
    {
        for (int i = 0; i < steps.Count; i++)
            if (position.KindOf(steps[i].ToPile) == DeckType.DECK_TYPE_PACK && position.KindOf(steps[i].FromPile) != DeckType.DECK_TYPE_PACK) return true;
        return false;
    }

    /// <summary>
    /// What the table plays by itself once a move or a stock click is made (a finished run going home, a pair
    /// leaving the table): the next steps, read again after they are played until none are given. None by default.
    /// </summary>
    public virtual void FollowUps(ITablePosition position, List<CardStep> steps) { }

    /// <summary>Whether the position is won.</summary>
    public abstract bool IsWon(ITablePosition position);

    /// <summary>The points of a move from a pile of <paramref name="from"/> onto one of <paramref name="to"/>: a foundation's by default.</summary>
    public virtual int ScoreOf(DeckType from, DeckType to) => to == DeckType.DECK_TYPE_ACE ? Public.SCORE_MOVE_TO_ACE : 0;

    /// <summary>
    /// The points of a move from pile <paramref name="fromPile"/> onto <paramref name="toPile"/>, read on the table
    /// <paramref name="after"/> it: by default <see cref="ScoreOf(DeckType, DeckType)"/> of the two kinds. A game whose
    /// points depend on more than the kinds (a row of its table cleared) says so here.
    /// </summary>
    public virtual int ScoreOfMove(ITablePosition after, int fromPile, int toPile) => ScoreOf(after.KindOf(fromPile), after.KindOf(toPile));

    /// <summary>The points of one round of follow-ups, read on the table after it: by default each step's as a move.</summary>
    public virtual int ScoreOfFollowUps(ITablePosition after, IReadOnlyList<CardStep> steps)
    {
        int score = 0;
        for (int i = 0; i < steps.Count; i++) score += ScoreOf(after.KindOf(steps[i].FromPile), after.KindOf(steps[i].ToPile));
        return score;
    }

    /// <summary>
    /// Whether the position can play itself out, for a game whose auto-complete waits for it
    /// (<see cref="Hints.AutoCompleteMode.OnlyWhenAllDecksClear"/>); never by default.
    /// </summary>
    public virtual bool IsReadyToPlayOut(ITablePosition position) => false;

    /// <summary>Whether a pile of <paramref name="kind"/> turns its top card face up once it lies uncovered: every pile but the stock.</summary>
    public virtual bool TurnsTopUp(DeckType kind) => kind != DeckType.DECK_TYPE_PACK;

    /// <summary>
    /// The solver's guide: how far the position looks from a win, lower nearer. By default the cards not yet on
    /// a foundation; a game that is won otherwise (a table to clear) says what counts.
    /// </summary>
    public virtual int Distance(ITablePosition position)
    {
        int away = 0;
        for (int pile = 0; pile < position.PileCount; pile++)
            if (position.KindOf(pile) != DeckType.DECK_TYPE_ACE) away += position.CountOf(pile);
        return away;
    }

    /// <summary>
    /// Whether two piles of one kind play alike wherever they stand, so a position with two of them swapped is
    /// the same to the solver (columns that differ only in place). Not by default.
    /// </summary>
    public virtual bool PilesOfAKindAlike => false;

    /// <summary>The top card of a pile, or none when it is empty.</summary>
    public static CardFace? TopOf(ITablePosition position, int pile)
    {
        int count = position.CountOf(pile);
        return count > 0 ? position.CardAt(pile, count - 1) : null;
    }

    /// <summary>Whether the card at <paramref name="index"/> is the top card of its pile.</summary>
    public static bool IsTop(ITablePosition position, int pile, int index) => index == position.CountOf(pile) - 1;

    /// <summary>The first pile of <paramref name="kind"/>, or -1.</summary>
    public static int PileOf(ITablePosition position, DeckType kind)
    {
        for (int pile = 0; pile < position.PileCount; pile++)
            if (position.KindOf(pile) == kind) return pile;
        return -1;
    }

    /// <summary>Plays <paramref name="step"/> on a plain position.</summary>
    public static void Apply(TablePosition position, CardStep step)
    {
        var card = position.Pop(step.FromPile);
        position.Push(step.ToPile, card with { FaceUp = step.FaceUp });
    }

    /// <summary>
    /// Plays <paramref name="move"/> and then the follow-ups on a plain position as the shared table does: a card
    /// left uncovered turns face up only on a pile whose kind turns its top up.
    /// </summary>
    public void Play(TablePosition position, PileMove move, List<CardStep> scratch)
    {
        bool uncoversDown = move.FromIndex > 0 && !position.CardAt(move.FromPile, move.FromIndex - 1).FaceUp;
        position.Apply(move);
        if (uncoversDown && !TurnsTopUp(position.KindOf(move.FromPile)))
        {
            var top = position.Pop(move.FromPile);
            position.Push(move.FromPile, top with { FaceUp = false });
        }
        Settle(position, scratch);
    }

    /// <summary>Plays <paramref name="steps"/> and then the follow-ups on a plain position, turning uncovered tops face up.</summary>
    public void Play(TablePosition position, IReadOnlyList<CardStep> steps, List<CardStep> scratch)
    {
        if (IsRedeal(position, steps)) position.Redeals++;
        for (int i = 0; i < steps.Count; i++) Apply(position, steps[i]);
        Settle(position, scratch);
    }

    /// <summary>Turns uncovered tops face up and plays the follow-ups until none are left (a bounded number of rounds).</summary>
    public void Settle(TablePosition position, List<CardStep> scratch)
    {
        for (int round = 0; round < MAX_FOLLOW_UP_ROUNDS; round++)
        {
            TurnTops(position);
            scratch.Clear();
            FollowUps(position, scratch);
            if (scratch.Count == 0) return;
            for (int i = 0; i < scratch.Count; i++) Apply(position, scratch[i]);
        }
    }

    /// <summary>Follow-ups that keep finding steps stop after this many rounds: rules that loop must not hang the table.</summary>
    public const int MAX_FOLLOW_UP_ROUNDS = 64;

    private void TurnTops(TablePosition position)
    {
        for (int pile = 0; pile < position.PileCount; pile++)
        {
            if (position.TopOf(pile) is not { FaceUp: false } top || !TurnsTopUp(position.KindOf(pile))) continue;
            position.Pop(pile);
            position.Push(pile, top with { FaceUp = true });
        }
    }
}

/// <summary>One card from the top of pile <see cref="FromPile"/> onto pile <see cref="ToPile"/>, landing face up or down.</summary>
public readonly record struct CardStep(int FromPile, int ToPile, bool FaceUp = true);

/// <summary>
/// The table right after a deal: each pile's card numbers bottom first, with their faces. Built by taking cards
/// from the top of the deal's order (its last entry) the way a dealer does.
/// </summary>
public sealed class DealtTable
{
    private readonly List<(int Card, bool FaceUp)>[] _piles;
    private readonly int[] _order;
    private int _next;

    public DealtTable(int pileCount, int[] order)
    {
        _piles = new List<(int, bool)>[pileCount];
        for (int i = 0; i < pileCount; i++) _piles[i] = new();
        // The order is the table's own deal record: taking cards out of it must not change that.
        _order = (int[])order.Clone();
        _next = order.Length - 1;
    }

    public int PileCount => _piles.Length;

    /// <summary>Cards of the order not dealt yet.</summary>
    public int Left => _next + 1;

    public IReadOnlyList<(int Card, bool FaceUp)> Pile(int pile) => _piles[pile];

    /// <summary>Deals the next card from the top of the order onto <paramref name="pile"/>.</summary>
    public DealtTable Deal(int pile, bool faceUp = true)
    {
        if (_next < 0) throw new InvalidOperationException("The deal has no cards left.");
        _piles[pile].Add((_order[_next--], faceUp));
        return this;
    }

    /// <summary>Deals <paramref name="count"/> cards onto <paramref name="pile"/>, only the last face up unless <paramref name="allFaceUp"/>.</summary>
    public DealtTable Deal(int pile, int count, bool allFaceUp = false)
    {
        for (int k = 0; k < count; k++) Deal(pile, allFaceUp || k == count - 1);
        return this;
    }

    /// <summary>Puts a card of the game's choosing (an ace taken out first) onto <paramref name="pile"/>; it leaves the order.</summary>
    public DealtTable Place(int pile, int card, bool faceUp = true)
    {
        int at = Array.IndexOf(_order, card, 0, _next + 1);
        if (at < 0) throw new InvalidOperationException($"Card {card} is not left to deal.");
        Array.Copy(_order, at + 1, _order, at, _next - at);
        _next--;
        _piles[pile].Add((card, faceUp));
        return this;
    }

    /// <summary>The cards left go onto <paramref name="pile"/> (the stock) as they lie: the order's first entry at the bottom.</summary>
    public DealtTable Rest(int pile, bool faceUp = false)
    {
        for (int i = 0; i <= _next; i++) _piles[pile].Add((_order[i], faceUp));
        _next = -1;
        return this;
    }

    /// <summary>The position of the deal, for the rules and the solver.</summary>
    public TablePosition Position(IReadOnlyList<DeckType> kinds, Func<int, CardFace> identity)
    {
        var position = new TablePosition([.. kinds]);
        for (int pile = 0; pile < _piles.Length; pile++)
        {
            var cards = new CardFace[_piles[pile].Count];
            for (int i = 0; i < cards.Length; i++) cards[i] = identity(_piles[pile][i].Card) with { FaceUp = _piles[pile][i].FaceUp };
            position.SetPile(pile, cards);
        }
        return position;
    }
}
