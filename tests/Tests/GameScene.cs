using System.Numerics;
using Engine;
using Platform.Ads;
using Platform.Consent;
using Solitaire.Ads;
using Solitaire.Games;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Table.Rules;
using Solitaire.Undo;
using Tests.Table;

namespace Tests;

/// <summary>How a <see cref="GameScene{TTable}"/> starts.</summary>
public sealed record SceneOptions
{
    /// <summary>Only the table with its controllers, sound player and a snapshot-counting undo stand-in: no bars, no windows.</summary>
    public bool Bare { get; init; }
    /// <summary>A bare table gets a preference store only when asked; a whole scene always has one.</summary>
    public bool WithStore { get; init; }
    /// <summary>More objects for a bare scene, built before the table.</summary>
    public Action<Scene>? Extra { get; init; }
    /// <summary>Unless asked, the tutorial counts as seen so no window opens by itself.</summary>
    public bool TutorialSeen { get; init; } = true;
    public bool? HintsOn { get; init; }
    public bool? AutoCompleteOn { get; init; }
    public Action<PreferenceStore>? Prepare { get; init; }
    /// <summary>Another scene of the game than its own (a variant, a preview).</summary>
    public string? SceneName { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public string Language { get; init; } = "en";
    public Vector2? ScreenSize { get; init; }
    /// <summary>The frame length <see cref="GameScene{TTable}.Advance"/> runs the clock in.</summary>
    public double FrameSeconds { get; init; } = 0.25;
    /// <summary>An advertising simulation profile for the scene (JSON); none leaves the default.</summary>
    public string? AdsProfile { get; init; }
    /// <summary>The game, where its table class does not name it (games sharing the rules table); by default the catalogue's game of the table class.</summary>
    public GameSceneDescription? Game { get; init; }
    /// <summary>A bare table's undo performer in place of its game's (one that counts the snapshots asked for).</summary>
    public Func<GameObject, UndoPerformer>? UndoStandIn { get; init; }
}

/// <summary>An undo performer that counts the ordinary snapshots a table asks for.</summary>
public interface ICountsSnapshots
{
    int StatesAdded { get; }
}

/// <summary>
/// Any game's scene on the headless host, chosen by its table class: the whole scene as the menu opens it, or
/// only its table (<see cref="SceneOptions.Bare"/>). Tests inherit it or hold one. Helpers lay small positions
/// out by hand (cards by number or by name, <see cref="CardFace.Parse"/>), drag with the real pointer and read
/// the table and the windows.
/// </summary>
public class GameScene<TTable> : IDisposable where TTable : CardLogic
{
    private static int _sceneCounter;
    private readonly double _frame;
    private ICountsSnapshots? _recordingUndo;

    public GameScene(SceneOptions? options = null)
    {
        options ??= new SceneOptions();
        Log.EchoToStderr = false;
        _frame = options.FrameSeconds;
        // Any game's table (CardLogic) is chosen by the scene's name.
        var game = options.Game ?? GameCatalog.All.SingleOrDefault(g => TableClassOf(g) == typeof(TTable));
        if (options.Bare) Host = StartBare(game ?? throw new ArgumentException("A bare table is built for one game."), options);
        else Host = StartWhole(options.SceneName ?? game?.Name ?? throw new ArgumentException("No scene named."), options);
        Table = Host.Find<TTable>()!;
    }

    private static Type? TableClassOf(GameSceneDescription game)
    {
        for (var type = game.GetType(); type != null; type = type.BaseType)
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(GameSceneDescription<,,,,,>))
                return type.GenericTypeArguments[0];
        return null;
    }

    private static HeadlessHost StartWhole(string scene, SceneOptions options)
    {
        AdPlatform.ProfileForThisThread = options.AdsProfile == null ? null : AdSimulationProfile.Parse(options.AdsProfile);
        try
        {
            var host = new HeadlessHost(dataDir: options.DataDir, seed: options.Seed, language: options.Language, screenSize: options.ScreenSize);
            SceneRegistry.RegisterAll();
            var store = host.Store!;
            if (options.TutorialSeen) store.SetInt(TutorialManager.FIRST_PLAY, 1);
            if (options.HintsOn is bool hints) store.SetInt(GameManager.HINTS_KEY, hints ? 1 : 0);
            if (options.AutoCompleteOn is bool auto) store.SetInt(GameManager.AUTOCOMPLETE_KEY, auto ? 1 : 0);
            options.Prepare?.Invoke(store);
            host.LoadScene(scene);
            return host;
        }
        finally
        {
            // Other tests on this thread get the default again; this game keeps the one it was made with.
            AdPlatform.ProfileForThisThread = null;
        }
    }

    private HeadlessHost StartBare(GameSceneDescription game, SceneOptions options)
    {
        var host = new HeadlessHost(withStore: options.WithStore);
        string name = $"{GetType().Name}.{Interlocked.Increment(ref _sceneCounter)}";
        SceneManager.Register(name, scene =>
        {
            options.Extra?.Invoke(scene);
            var root = scene.Root.Transform;
            var sound = new GameObject("Audio", root);
            var audio = sound.AddComponent<AudioController>();
            audio._mainSource = sound.AddComponent<AudioSource>();
            audio.LoadDefaultClips();
            var controllers = new GameObject("Controllers", root);
            var undo = options.UndoStandIn?.Invoke(controllers) ?? game.AddUndoPerformer(controllers);
            _recordingUndo = undo as ICountsSnapshots;
            var hints = game.AddHintManager(controllers);
            var autoComplete = controllers.AddComponent<AutoCompleteManager>();
            var layer = new GameObject("TableLayer", root);
            layer.Transform.Stretch();
            var session = game.CreateGameManager();
            var table = TableBuilder.Build(game, layer.Transform, session, hints, autoComplete, undo, audio);
            session._cardLogic = table;
            session._undoPerformComponent = undo;
            session._autoCompleteComponent = autoComplete;
            undo._cardLogicComponent = table;
            undo._gameMgrComponent = session;
            undo._hintComponent = hints;
            new GameObject("Session", root).AddComponent(session);
        });
        host.LoadScene(name);
        return host;
    }

    public HeadlessHost Host { get; }
    public TTable Table { get; }
    public GameManager Manager => Table.GameManagerComponent ?? GameManager.Instance ?? throw new InvalidOperationException("No session controller.");
    public UndoPerformer Undo => Table.UndoPerformerComponent!;
    public HintManager Hints => Table.HintManagerComponent!;
    public AutoCompleteManager AutoComplete => Table.AutoCompleteComponent!;
    public AudioController Audio => Table.AudioCtrl ?? Host.Find<AudioController>()!;
    public StatisticsController Statistics => StatisticsController.Instance!;
    public AdManager Ads => AdManager.Instance ?? throw new InvalidOperationException("No ad manager.");
    public AdPlatform Platform => AdPlatform.Current;

    /// <summary>Ordinary snapshots the table asked for on a bare table with a counting stand-in (focus loss and pause add temporary ones).</summary>
    public int SnapshotsTaken => _recordingUndo?.StatesAdded ?? throw new InvalidOperationException("Snapshots are counted on a bare table with a counting undo stand-in.");

    /// <summary>Names of the table's clips played so far, oldest first ("error", "move", "move_to_ace_0", ...).</summary>
    public IReadOnlyList<string> Sounds => Audio._mainSource!.History;

    // ---- piles ----

    public Deck Foundation(int i) => Table.AceDeckArray[i];
    public Deck Column(int i) => Table.BottomDeckArray[i];
    public Deck Waste => Table.WasteDeck!;
    public Deck Stock => Table.PackDeck!;
    /// <summary>Free cell <paramref name="i"/> of the table, taking part in play or not.</summary>
    public Deck Cell(int i) => Table.PileOf(DeckType.DECK_TYPE_FREECELL, i) ?? throw new ArgumentException($"The table has no free cell {i}.");

    /// <summary>A pile by short name: "F2" foundation, "C0" column, "X1" free cell, "W" waste, "S" stock.</summary>
    public Deck PileOf(string name) => name[0] switch
    {
        'F' => Foundation(int.Parse(name[1..])),
        'C' => Column(int.Parse(name[1..])),
        'X' => Cell(int.Parse(name[1..])),
        'W' => Waste,
        'S' => Stock,
        _ => throw new ArgumentException(name),
    };

    // ---- cards and positions laid out by hand ----

    /// <summary>Card number from suit (0 spade, 1 heart, 2 club, 3 diamond) and rank; <paramref name="copy"/> 1 is the second deck of a two-deck game.</summary>
    public static int N(int suit, int rank, int copy = 0) => TableArrangement.N(suit, rank, copy);

    /// <summary>The card that carries this number in the current deal.</summary>
    public Card CardOf(int number) => TableArrangement.CardOf(Table, number);

    /// <summary>The first card of this name ("Qh") in the current deal.</summary>
    public Card CardOf(string name) => TableArrangement.CardOf(Table, name);

    /// <summary>Empties every pile and puts the cards out of sight (and out of the pointer's reach).</summary>
    public void ClearTable() => TableArrangement.ClearTable(Table);

    /// <summary>
    /// Puts the cards with these numbers onto the pile, bottom first and face up, the first
    /// <paramref name="faceDown"/> of them face down; lays the pile and the piles they came from out, and the
    /// hint lists follow, as after a move.
    /// </summary>
    public void Arrange(Deck deck, int faceDown, params int[] numbers)
    {
        TableArrangement.Arrange(Table, deck, faceDown, numbers);
        Table.HintManagerComponent?.UpdateAvailableForDragCards(false);
    }

    /// <summary>Puts cards named bottom first ("Ks? Qh Js": a face-down king, then two face up) onto the pile.</summary>
    public void Arrange(Deck deck, string cards)
    {
        TableArrangement.Arrange(Table, deck, cards);
        Table.HintManagerComponent?.UpdateAvailableForDragCards(false);
    }

    /// <summary>Clears the table and lays these piles out, e.g. ("C0", "Ks Qh"), ("X1", "5d"), ("F2", "Ac 2c").</summary>
    public void Lay(params (string Pile, string Cards)[] piles)
    {
        ClearTable();
        foreach (var (pile, cards) in piles) TableArrangement.Arrange(Table, PileOf(pile), cards);
        Table.HintManagerComponent?.UpdateAvailableForDragCards(false);
    }

    /// <summary>Every card not on a pile goes to the stock, so the table holds the whole deck as a real game does.</summary>
    public void StockTheRest() =>
        Arrange(Stock, 0, Table.CardsArray.Where(c => c.Deck == null).Select(c => c.CardNumber).ToArray());

    /// <summary>Every card onto the stock, face down, in card-number order; every other pile empty.</summary>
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

    /// <summary>A new deal, as the new-game window starts it, with the options <paramref name="choose"/> picks.</summary>
    public void NewGame(Action<TTable>? choose = null)
    {
        choose?.Invoke(Table);
        Table.OnNewGameStart();
        Table.Shuffle(false);
        Undo.ResetUndoStates();
    }

    /// <summary>The hint lists and the stock mark follow the position laid out by hand, and a frame passes.</summary>
    public void Settle()
    {
        Table.SetPackDeckBg();
        Hints.UpdateAvailableForDragCards(false);
        Host.RunFrames(1, _frame);
    }

    /// <summary>Runs the clock in this scene's frames (a quarter second unless asked), which keeps long waits quick.</summary>
    public void Advance(double seconds) => Host.Advance(seconds, _frame);

    // ---- the pointer ----

    /// <summary>Where a drag takes hold of a card: on the strip of it that shows under the card on it.</summary>
    public Vector2 DefaultGrab => new(0, Table.DeckHeight / 2f - 12f);

    /// <summary>
    /// Drags a card (with the cards on it) with the real pointer: presses at the card's position plus
    /// <paramref name="grab"/>, moves 12 px (past the drag threshold), then carries it in two steps so that the
    /// card's centre, which keeps its offset to the pointer, ends at <paramref name="cardTarget"/>, and releases.
    /// </summary>
    public void Drag(Card card, Vector2 grab, Vector2 cardTarget)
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

    public void Drag(Card card, Vector2 cardTarget) => Drag(card, DefaultGrab, cardTarget);

    /// <summary>Drags a card onto a pile: onto its top card, or onto the pile itself when it is empty.</summary>
    public void Drag(Card card, Deck target) => Drag(card, target.GetTopCard() is { } top ? PositionOf(top) : PositionOf(target));

    public Vector2 PositionOf(Card card) => card.Transform.Position2D;

    public Vector2 PositionOf(Deck deck) => deck.Transform.Position2D;

    // ---- reading the table and the windows ----

    /// <summary>The cards of a pile by name, bottom first ("K♠ Q♥").</summary>
    public string Names(Deck deck) => string.Join(" ", deck.CardsArray.Select(c => c.Face.ToString()));

    /// <summary>The cards of a pile by number, bottom first.</summary>
    public int[] NumbersOf(Deck deck) => deck.CardsArray.Select(c => c.CardNumber).ToArray();

    /// <summary>Every pile's cards as "number:face" lists, the table as a player sees it.</summary>
    public string Picture() => string.Join(" | ", Table.AllDeckArray.Select(d =>
        string.Join(",", d.CardsArray.Select(c => $"{c.CardNumber}{(c.CardStatus == 1 ? "+" : "-")}"))));

    public string TextOf(string objectName) =>
        Host.FindObject(objectName)?.GetComponent<Text>()?.Value ?? throw new InvalidOperationException($"No text '{objectName}'.");

    public bool IsOpen(string objectName) => Host.FindObject(objectName)?.ActiveSelf ?? false;

    public bool IsShown(string objectName) => Host.FindObject(objectName) is { ActiveSelf: true, IsDestroyed: false } o && o.ActiveInHierarchy;

    public Button HintButton => Host.FindObject("HintButton")!.GetComponent<Button>()!;

    /// <summary>A move as a player makes it: a click on the stock.</summary>
    public void ClickStock() => Host.ClickObject("Stock");

    public void PressHintButton() => Host.ClickObject("HintButton");

    public void PressAutoCompleteButton() => Host.ClickObject("AutoCompleteButton");

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The whole scene of each game, started as the menu opens it.</summary>
public static class GameScene
{
    /// <summary>Hint tests run in frames of a twentieth of a second: a tap flight takes four of them, a hint flight fifteen.</summary>
    public const double SHORT_FRAME = 0.05;

    public static SceneOptions BareTable { get; } = new() { Bare = true };

    public static SceneOptions HintScene(bool hintsOn = true, bool autoCompleteOn = true) =>
        new() { HintsOn = hintsOn, AutoCompleteOn = autoCompleteOn, FrameSeconds = SHORT_FRAME };

    /// <summary>The scene of this name, whichever game it plays.</summary>
    public static GameScene<CardLogic> Of(string scene, string language = "en") =>
        new(new SceneOptions { SceneName = scene, Language = language });

    /// <summary>The whole scene of <paramref name="game"/> (any game of the catalogue, one sharing the rules table included).</summary>
    public static GameScene<CardLogic> For(GameSceneDescription game, string? dataDir = null, int seed = 1, Action<PreferenceStore>? prepare = null) =>
        new(new SceneOptions { Game = game, DataDir = dataDir, Seed = seed, Prepare = prepare });
}
