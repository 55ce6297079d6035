using System.Numerics;
using Engine;
using Solitaire.Games.Spider;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;

namespace Tests.Spider;

/// <summary>
/// The Spider game scene on the headless host, with helpers that lay small positions out by hand and drag with
/// the real pointer. Card numbers are unique in Spider (0–103), so a number names one card on the table.
/// </summary>
internal sealed class SpiderSession : IDisposable
{
    public const int S = 0, H = 1, C = 2, D = 3;

    private SpiderSession(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public static SpiderSession Start(string? dataDir = null, Vector2? screenSize = null, int seed = 1, Action<PreferenceStore>? prepare = null)
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(dataDir: dataDir, screenSize: screenSize, seed: seed);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        prepare?.Invoke(host.Store!);
        host.LoadScene(SpiderGameScene.NAME);
        return new SpiderSession(host);
    }

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No session controller.");
    public SpiderCardLogic Table => Host.Find<SpiderCardLogic>()!;
    public SpiderUndoPerformer Undo => Host.Find<SpiderUndoPerformer>()!;
    public SpiderHintManager Hints => Host.Find<SpiderHintManager>()!;
    public AudioController Audio => Host.Find<AudioController>()!;
    public IReadOnlyList<string> Sounds => Audio._mainSource!.History;

    public Deck Column(int i) => Table.BottomDeckArray[i];
    public Deck Foundation(int i) => Table.AceDeckArray[i];
    public Deck Stock => Table.PackDeck!;

    /// <summary>Card number of a suit and rank in four suits; <paramref name="copy"/> 1 is the second deck's.</summary>
    public static int N(int suit, int rank, int copy = 0) => copy * 52 + suit * 13 + rank - 1;

    public Card CardOf(int number) => Table.CardsArray.First(c => c.CardNumber == number);

    /// <summary>A new deal in <paramref name="suits"/>, as the new-game window starts it.</summary>
    public void NewGame(SpiderSuitsType suits)
    {
        Table.TempSuitsType = suits;
        Table.OnNewGameStart();
        Table.Shuffle(false);
        Undo.ResetUndoStates();
    }

    /// <summary>Every card onto the stock, face down, in card-number order; the columns and foundations empty.</summary>
    public void ClearToStock()
    {
        foreach (var deck in Table.AllDeckArray) deck.Clear();
        foreach (var card in Table.CardsArray.OrderBy(c => c.CardNumber))
        {
            Stock.PushCard(card);
            card.CardStatus = 0;
        }
        Stock.UpdateCardsPosition(false);
    }

    /// <summary>Moves the cards onto the pile, bottom first; the first <paramref name="faceDown"/> lie face down.</summary>
    public void Arrange(Deck deck, int faceDown, params int[] numbers)
    {
        var sources = new HashSet<Deck>();
        for (int i = 0; i < numbers.Length; i++)
        {
            var card = CardOf(numbers[i]);
            if (card.Deck != null)
            {
                sources.Add(card.Deck);
                card.Deck.RemoveCard(card);
            }
            deck.PushCard(card);
            card.CardStatus = i < faceDown ? 0 : 1;
        }
        foreach (var source in sources)
            if (source != deck) source.UpdateCardsPosition(false);
        deck.UpdateCardsPosition(false);
        deck.UpdateDraggableStatus();
        Hints.UpdateAvailableForDragCards(false);
    }

    /// <summary>King down to ace of one suit (four suits), as card numbers bottom first.</summary>
    public static int[] KingToAce(int suit, int copy = 0, int downTo = 1) =>
        Enumerable.Range(downTo, 14 - downTo).Reverse().Select(r => N(suit, r, copy)).ToArray();

    /// <summary>Drags a card by its upper part so that it ends over <paramref name="target"/>'s top card (or the pile).</summary>
    public void DragOnto(Card card, Deck target)
    {
        var grab = new Vector2(0, 70);
        var press = card.Transform.Position2D + grab;
        var to = (target.GetTopCard()?.Transform.Position2D ?? target.Transform.Position2D) + new Vector2(0, -40) + grab;
        Host.Press(press);
        Host.MoveTo(press + new Vector2(0, 12));
        Host.MoveTo(Vector2.Lerp(press, to, 0.5f));
        Host.MoveTo(to);
        Host.Release(to);
    }

    /// <summary>Every pile's cards as "number:face" lists, the table as a player sees it.</summary>
    public string Picture() => string.Join(" | ", Table.AllDeckArray.Select(d =>
        string.Join(",", d.CardsArray.Select(c => $"{c.CardNumber}{(c.CardStatus == 1 ? "+" : "-")}"))));

    public void Dispose() => Host.Dispose();
}
