using System.Numerics;
using Engine;
using Solitaire.Games.FreeCell;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;
using Tests.Table;

namespace Tests.FreeCell;

/// <summary>
/// The FreeCell game scene on the headless host, as the menu opens it (tutorial seen), with the looks and
/// actions the FreeCell scene tests share: piles by name, positions laid out by hand, drags with the real pointer.
/// </summary>
internal sealed class FreecellScene : IDisposable
{
    private FreecellScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public static FreecellScene Start(string? dataDir = null, int seed = 1, Action<PreferenceStore>? prepare = null)
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(dataDir: dataDir, seed: seed);
        SceneRegistry.RegisterAll();
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        prepare?.Invoke(host.Store!);
        host.LoadScene(FreecellGameScene.NAME);
        return new FreecellScene(host);
    }

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No session controller.");
    public FreecellCardLogic Table => Host.Find<FreecellCardLogic>()!;
    public FreecellUndoPerformer Undo => Host.Find<FreecellUndoPerformer>()!;
    public FreecellHintManager Hints => Host.Find<FreecellHintManager>()!;
    public StatisticsController Statistics => StatisticsController.Instance!;
    public IReadOnlyList<string> Sounds => Host.Find<AudioController>()!._mainSource!.History;

    public Deck Foundation(int i) => Table.AceDeckArray[i];
    public Deck Column(int i) => Table.BottomDeckArray[i];
    public Deck Cell(int i) => Table.FreecellDeckArray[i];

    public Card CardOf(string name) => TableArrangement.CardOf(Table, name);

    public bool IsOpen(string objectName) => Host.FindObject(objectName)?.ActiveSelf ?? false;

    /// <summary>Clears the table and lays these piles out, e.g. ("C0", "Ks Qh"), ("X1", "5d"), ("F2", "Ac 2c").</summary>
    public void Lay(params (string Pile, string Cards)[] piles)
    {
        TableArrangement.ClearTable(Table);
        foreach (var (pile, cards) in piles) TableArrangement.Arrange(Table, PileOf(pile), cards);
        Table.HintManagerComponent?.UpdateAvailableForDragCards(false);
    }

    public Deck PileOf(string name)
    {
        int i = int.Parse(name[1..]);
        return name[0] switch { 'F' => Foundation(i), 'C' => Column(i), 'X' => Cell(i), _ => throw new ArgumentException(name) };
    }

    /// <summary>The cards of a pile by name, bottom first ("K♠ Q♥").</summary>
    public string Names(Deck deck) => string.Join(" ", deck.CardsArray.Select(c => c.Face.ToString()));

    /// <summary>
    /// Drags a card (with the cards on it) with the real pointer: presses on the strip of it that shows, moves
    /// past the drag threshold, carries it so that its centre ends at <paramref name="cardTarget"/>, and releases.
    /// </summary>
    public void Drag(Card card, Vector2 cardTarget)
    {
        var grab = new Vector2(0, Table.DeckHeight / 2f - 12f);
        var press = card.Transform.Position2D + grab;
        var start = press + new Vector2(0, 12);
        var end = cardTarget + grab + new Vector2(0, 12);
        Host.Press(press);
        Host.MoveTo(start);
        Host.MoveTo(Vector2.Lerp(start, end, 0.5f));
        Host.MoveTo(end);
        Host.Release(end);
    }

    /// <summary>Drags a card onto a pile: onto its top card, or onto the pile itself when it is empty.</summary>
    public void Drag(Card card, Deck target) =>
        Drag(card, target.GetTopCard()?.Transform.Position2D ?? target.Transform.Position2D);

    public void Dispose() => Host.Dispose();
}
