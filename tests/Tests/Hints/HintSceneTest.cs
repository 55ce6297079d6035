using System.Numerics;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;
using Tests.Table;

namespace Tests.Hints;

/// <summary>
/// The real Klondike game scene on the headless host, with the hint and auto-complete switches set before it
/// starts, and helpers that lay out small positions by hand. After laying out a position a test calls
/// <see cref="Settle"/>, which regenerates the hints as the table does after every move.
/// </summary>
public abstract class HintSceneTest : IDisposable
{
    /// <summary>Frames of a twentieth of a second: a tap flight takes four of them, a hint flight fifteen.</summary>
    protected const double FRAME = 0.05;

    protected HintSceneTest(bool hintsOn = true, bool autoCompleteOn = true)
    {
        Log.EchoToStderr = false;
        Host = new HeadlessHost();
        SceneRegistry.RegisterAll();
        Host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        Host.Store.SetInt(GameManager.HINTS_KEY, hintsOn ? 1 : 0);
        Host.Store.SetInt(GameManager.AUTOCOMPLETE_KEY, autoCompleteOn ? 1 : 0);
        Host.LoadScene(KlondikeGameScene.NAME);
        Table = Host.Find<KlondikeCardLogic>()!;
        Hints = Host.Find<KlondikeHintManager>()!;
        AutoComplete = Host.Find<AutoCompleteManager>()!;
        Session = GameManager.Instance!;
    }

    protected HeadlessHost Host { get; }
    protected KlondikeCardLogic Table { get; }
    protected KlondikeHintManager Hints { get; }
    protected AutoCompleteManager AutoComplete { get; }
    protected GameManager Session { get; }

    protected Deck Foundation(int i) => Table.AceDeckArray[i];
    protected Deck Tableau(int i) => Table.BottomDeckArray[i];
    protected Deck Waste => Table.WasteDeck!;
    protected Deck Stock => Table.PackDeck!;

    protected Button HintButton => Host.FindObject("HintButton")!.GetComponent<Button>()!;

    /// <summary>Names of the table's sounds so far, oldest first; button clicks are played elsewhere.</summary>
    protected IReadOnlyList<string> Sounds => Host.Find<AudioController>()!._mainSource!.History;

    /// <summary>Card number from suit (0 spade, 1 heart, 2 club, 3 diamond) and rank (1 ace .. 13 king).</summary>
    protected static int N(int suit, int rank) => TableArrangement.N(suit, rank);

    protected Card CardOf(int number) => TableArrangement.CardOf(Table, number);

    protected static Vector2 PositionOf(Card card) => card.Transform.Position2D;

    /// <summary>Empties every pile and puts the cards out of sight and out of the pointer's reach.</summary>
    protected void ClearTable() => TableArrangement.ClearTable(Table);

    /// <summary>Puts these cards onto the pile, bottom first and face up except the first <paramref name="faceDown"/>, and lays it out.</summary>
    protected void Arrange(Deck deck, int faceDown, params int[] numbers) => TableArrangement.Arrange(Table, deck, faceDown, numbers);

    /// <summary>Puts cards named bottom first ("Ks? Qh Js") onto the pile.</summary>
    protected void Arrange(Deck deck, string cards) => TableArrangement.Arrange(Table, deck, cards);

    /// <summary>Every card not on a pile goes to the stock, so the table holds the whole deck as a real game does.</summary>
    protected void StockTheRest() =>
        Arrange(Stock, 0, Table.CardsArray.Where(c => c.Deck == null).Select(c => c.CardNumber).ToArray());

    /// <summary>The hint lists follow the position laid out by hand.</summary>
    protected void Settle()
    {
        Table.SetPackDeckBg();
        Hints.UpdateAvailableForDragCards(false);
        Host.RunFrames(1, FRAME);
    }

    protected void Advance(double seconds) => Host.Advance(seconds, FRAME);

    protected void PressHintButton() => Host.ClickObject("HintButton");

    protected void PressAutoCompleteButton() => Host.ClickObject("AutoCompleteButton");

    /// <summary>The cards of a pile by number, bottom first.</summary>
    protected static int[] NumbersOf(Deck deck) => deck.CardsArray.Select(c => c.CardNumber).ToArray();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
