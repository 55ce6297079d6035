using Solitaire.Scenes;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Table;
using Tests.Table;

namespace Tests.Klondike;

/// <summary>
/// One headless engine per test with a small Klondike scene: the table built from <see cref="KlondikeGameScene"/>,
/// the real session controller (which deals at start) and sound player, and an undo stand-in that counts
/// snapshots. Helpers lay out small positions by hand and drag with the real pointer.
/// </summary>
public abstract class KlondikeTableTest : IDisposable
{
    private static int _sceneCounter;

    protected KlondikeTableTest(bool withStore = false, Action<Scene>? extra = null, [CallerMemberName] string test = "")
    {
        Log.EchoToStderr = false;
        Host = new HeadlessHost(withStore: withStore);
        string name = $"{GetType().Name}.{test}.{Interlocked.Increment(ref _sceneCounter)}";
        SceneManager.Register(name, scene =>
        {
            extra?.Invoke(scene);
            var root = scene.Root.Transform;
            var sound = new GameObject("Audio", root);
            Audio = sound.AddComponent<AudioController>();
            Audio._mainSource = sound.AddComponent<AudioSource>();
            Audio.LoadDefaultClips();
            var controllers = new GameObject("Controllers", root);
            Undo = controllers.AddComponent<RecordingUndoPerformer>();
            Hints = controllers.AddComponent<KlondikeHintManager>();
            AutoComplete = controllers.AddComponent<AutoCompleteManager>();
            var layer = new GameObject("TableLayer", root);
            layer.Transform.Stretch();
            Session = new KlondikeGameManager();
            Logic = (KlondikeCardLogic)TableBuilder.Build(KlondikeGameScene.Description, layer.Transform, Session, Hints, AutoComplete, Undo, Audio);
            Session._cardLogic = Logic;
            Session._undoPerformComponent = Undo;
            Session._autoCompleteComponent = AutoComplete;
            Undo._cardLogicComponent = Logic;
            Undo._gameMgrComponent = Session;
            Undo._hintComponent = Hints;
            new GameObject("Session", root).AddComponent(Session);
        });
        Host.LoadScene(name);
    }

    protected HeadlessHost Host { get; }
    protected KlondikeCardLogic Logic { get; private set; } = null!;
    protected KlondikeGameManager Session { get; private set; } = null!;
    protected AudioController Audio { get; private set; } = null!;
    protected RecordingUndoPerformer Undo { get; private set; } = null!;
    protected HintManager Hints { get; private set; } = null!;
    protected AutoCompleteManager AutoComplete { get; private set; } = null!;

    protected Deck Foundation(int i) => Logic.AceDeckArray[i];
    protected Deck Tableau(int i) => Logic.BottomDeckArray[i];
    protected Deck Waste => Logic.WasteDeck!;
    protected Deck Stock => Logic.PackDeck!;

    /// <summary>The card that carries this number in the current deal.</summary>
    protected Card CardOf(int number) => TableArrangement.CardOf(Logic, number);

    /// <summary>Card number from suit (0 spade, 1 heart, 2 club, 3 diamond) and rank (1 ace .. 13 king).</summary>
    protected static int N(int suit, int rank) => TableArrangement.N(suit, rank);

    /// <summary>Empties every pile and puts the cards out of sight (and out of the pointer's reach).</summary>
    protected void ClearTable() => TableArrangement.ClearTable(Logic);

    /// <summary>Puts the cards with these numbers onto the pile, bottom first and face up, the first
    /// <paramref name="faceDown"/> of them face down, and lays the pile and the piles they came from out.</summary>
    protected void Arrange(Deck deck, int faceDown, params int[] numbers) => TableArrangement.Arrange(Logic, deck, faceDown, numbers);

    /// <summary>Puts cards named bottom first ("Ks? Qh Js") onto the pile.</summary>
    protected void Arrange(Deck deck, string cards) => TableArrangement.Arrange(Logic, deck, cards);

    /// <summary>Names of the clips played so far, oldest first ("error", "move", "move_to_ace_0", ...).</summary>
    protected IReadOnlyList<string> Sounds => Audio._mainSource!.History;

    protected static Vector2 PositionOf(Card card) => card.Transform.Position2D;

    protected static Vector2 PositionOf(Deck deck) => deck.Transform.Position2D;

    /// <summary>
    /// Drags a card with the real pointer: presses at the card's position plus <paramref name="grab"/>, moves
    /// 12 px (past the drag threshold), then carries it in two steps so that the card's centre, which keeps its
    /// offset to the pointer, ends at <paramref name="cardTarget"/>, and releases.
    /// </summary>
    protected void DragCard(Card card, Vector2 grab, Vector2 cardTarget)
    {
        var press = PositionOf(card) + grab;
        var start = press + new Vector2(0, 12);
        var end = cardTarget + grab;
        Host.Press(press);
        Host.MoveTo(start);
        Host.MoveTo(Vector2.Lerp(start, end, 0.5f));
        Host.MoveTo(end);
        Host.Release(end);
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
