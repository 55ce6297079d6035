/*
 * Create registers Build under a scene name and loads that scene in a headless host, which makes
 * the piles, the cards and the undo performer and links them. It then initialises the table and
 * shuffles, so the caller gets a dealt table. From there the caller changes the table with MoveOne
 * and drives the undo performer itself. The caller also owns the returned host and has to dispose
 * of it.
 */
using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Table;
using Solitaire.Undo;

namespace Bench;

/// <summary>
/// A table of Spider's size for the undo benchmarks: 104 cards on eight foundations, ten columns, waste and
/// stock, built from the Klondike piles and cards. Moves are made by hand; only the undo machinery matters.
/// </summary>
public sealed class SpiderSizedTable : CardLogic
{
    public override int CardNums => SpiderRules.CARD_NUMS;

    public override void SubscribeEvents() { }
    public override void UnsubscribeEvents() { }
    public override void OnNewGameStart() => IsGameStarted = true;
    public override void OnDragEnd(Card card) { }
    /// <summary>
    /// No position counts as won, so a long series of moves is not cut short by a win.
    /// </summary>
    public override bool IsWon() => false;

    /// <summary>Six cards to each column, the rest stays on the stock.</summary>
    public override void InitDeckCards()
    {
        foreach (var column in BottomDeckArray)
        {
            // Ten columns of six take 60 of the 104 cards, which leaves 44 on the stock.
            for (int k = 0; k < 6; k++)
            {
                var card = PackDeck!.Pop();
                if (card != null) column.PushCard(card);
            }
            column.UpdateCardsPosition(true);
        }
        PackDeck!.UpdateCardsPosition(true);
    }

    /// <summary>Moves the top card of one column onto the next: enough change for a new snapshot.</summary>
    public void MoveOne(int step)
    {
        // Both indices wrap: with ten columns, step 9 moves from column 9 to column 0. Steps taken
        // in order carry the same card round the columns, so none runs empty. A negative step
        // would index out of range.
        var from = BottomDeckArray[step % BottomDeckArray.Length];
        var to = BottomDeckArray[(step + 1) % BottomDeckArray.Length];
        var card = from.Pop();
        if (card == null) return;
        to.PushCard(card);
        from.UpdateCardsPosition(false);
        to.UpdateCardsPosition(false);
    }

    /// <summary>A headless scene with this table and a Klondike undo performer wired to it.</summary>
    public static (HeadlessHost Host, SpiderSizedTable Table, KlondikeUndoPerformer Undo) Create(string? dataDir)
    {
        Log.EchoToStderr = false;
        const string scene = "BenchSpiderSizedTable";
        SceneManager.Register(scene, Build);
        // A null dataDir also leaves the host without a store.
        var host = new HeadlessHost(dataDir: dataDir, withStore: dataDir != null);
        host.LoadScene(scene);
        var table = host.Find<SpiderSizedTable>()!;
        // Both calls work on the piles and cards that Build assigned, so they come after the scene
        // is loaded.
        table.InitCardLogic();
        table.Shuffle(false);
        return (host, table, host.Find<KlondikeUndoPerformer>()!);
    }

    private static void Build(Scene scene)
    {
        var root = new GameObject("Table", scene.Root.Transform);
        root.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        var table = root.AddComponent<SpiderSizedTable>();
        var undo = new GameObject("Undo", scene.Root.Transform).AddComponent<KlondikeUndoPerformer>();
        undo._cardLogicComponent = table;
        table.UndoPerformerComponent = undo;
        var size = new Vector2(140, 196);
        table.CorrectlyDeck = Node(root, "CorrectlyDeck", new Vector2(960, 540), size).Transform;
        // Piles are 140 wide at a pitch of 180, leaving gaps of 40; the eighth foundation lies at
        // x 1360, clear of the waste at 1600.
        table.AceDeckArray = Enumerable.Range(0, 8).Select(i => Pile(table, $"Foundation{i}", new Vector2(100 + i * 180, 950))).ToArray();
        table.BottomDeckArray = Enumerable.Range(0, 10).Select(i => Pile(table, $"Column{i}", new Vector2(100 + i * 180, 700))).ToArray();
        table.WasteDeck = Pile(table, "Waste", new Vector2(1600, 950));
        table.PackDeck = Pile(table, "Stock", new Vector2(1800, 950));
        var cards = new Card[SpiderRules.CARD_NUMS];
        for (int i = 0; i < cards.Length; i++)
        {
            // Cards start at the stock's position but belong to no pile until the deal.
            var go = Node(root, $"Card{i}", new Vector2(1800, 950), size);
            var card = go.AddComponent<KlondikeCard>();
            card.BackgroundImage = go.AddComponent<Image>();
            card.CardLogicComponent = table;
            cards[i] = card;
        }
        table.CardsArray = cards;
    }

    private static KlondikeDeck Pile(CardLogic table, string name, Vector2 at)
    {
        var deck = Node(table.GameObject, name, at, new Vector2(140, 196)).AddComponent<KlondikeDeck>();
        deck.CardLogicComponent = table;
        return deck;
    }

    private static GameObject Node(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), at, size);
        return go;
    }
}
