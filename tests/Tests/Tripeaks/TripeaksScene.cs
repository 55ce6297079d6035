using System.Numerics;
using Engine;
using Solitaire.Games.Tripeaks;
using Solitaire.Scenes;
using Solitaire.Session;
using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Tests.Tripeaks;

/// <summary>
/// The Tripeaks game scene (the shared scene fixture) on a small store of layouts written for the test: layout
/// 1 (default) is a card under two others, layout 2 two open cards side by side, layout 3 one card. Deals are
/// laid by name: the waste's first card, the slots in order, the stock.
/// </summary>
internal sealed class TripeaksScene : GameScene<TripeaksCardLogic>, IDisposable
{
    private readonly string? _storeFile;

    private TripeaksScene(SceneOptions options, string? storeFile) : base(options) => _storeFile = storeFile;

    /// <summary>Slot Ids of layout 1: the back card and the two cards that cover it.</summary>
    public const int BACK = 1, LEFT = 2, RIGHT = 3;

    public static TripeaksLayoutContainer SmallStore()
    {
        var store = new TripeaksLayoutContainer();
        var covered = store.CreateNewPuzzle();
        covered.Infos!.AddRange([
            new TripeaksCardPositionInfo(BACK, 0, 100, 0) { Layer = 1, OverlapsId = [LEFT, RIGHT] },
            new TripeaksCardPositionInfo(LEFT, -75, 0, 0),
            new TripeaksCardPositionInfo(RIGHT, 75, 0, 0),
        ]);
        var pair = store.CreateNewPuzzle();
        pair.Infos!.AddRange([new TripeaksCardPositionInfo(1, -75, 0, 0), new TripeaksCardPositionInfo(2, 75, 0, 0)]);
        store.CreateNewPuzzle().Infos!.Add(new TripeaksCardPositionInfo(1, 0, 0, 0));
        return store;
    }

    /// <summary>
    /// Opens the scene on <paramref name="store"/> (the small store by default, the shipped one with
    /// <paramref name="shipped"/>); <paramref name="prepare"/> sets up the preference store first.
    /// </summary>
    public static TripeaksScene Start(string? dataDir = null, Action<PreferenceStore>? prepare = null, bool shipped = false,
        TripeaksLayoutContainer? store = null, Vector2? screenSize = null, string language = "en")
    {
        string? file = null;
        TripeaksLayoutStore.FilePath = null;
        if (!shipped)
        {
            file = Path.Combine(Path.GetTempPath(), "solitaire-layouts-" + Guid.NewGuid().ToString("N") + ".json");
            TripeaksLayoutStore.Save(store ?? SmallStore(), file);
            TripeaksLayoutStore.FilePath = file;
        }
        return new TripeaksScene(new SceneOptions { DataDir = dataDir, Prepare = prepare, ScreenSize = screenSize, Language = language }, file);
    }

    public new void Dispose()
    {
        TripeaksLayoutStore.FilePath = null;
        base.Dispose();
        if (_storeFile != null) File.Delete(_storeFile);
    }

    public GameManager Session => base.Manager;
    public new TripeaksGameManager Manager => (TripeaksGameManager)base.Manager;
    public new TripeaksUndoPerformer Undo => (TripeaksUndoPerformer)base.Undo;
    public new TripeaksHintManager Hints => (TripeaksHintManager)base.Hints;

    public Deck Layout => Table.TripeaksDeck!;

    public int? LayoutInPlay => Table.LayoutContainer.CurrentLayout?.LayoutId;

    /// <summary>
    /// Deals again on layout <paramref name="layoutId"/>: <paramref name="waste"/> starts the waste, the slot cards
    /// follow in slot order, the stock gets <paramref name="stockTopFirst"/> on top and every other card under them.
    /// </summary>
    public void Deal(int layoutId, string waste, string slots, string stockTopFirst = "")
    {
        Table.LayoutContainer.SetCurrentLayout(layoutId);
        var wasteCard = CardFace.Parse(waste).StandardNumber;
        var slotCards = slots.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => CardFace.Parse(n).StandardNumber).ToList();
        var stockTop = stockTopFirst.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => CardFace.Parse(n).StandardNumber).ToList();
        var rest = Enumerable.Range(0, 52).Except([wasteCard, .. slotCards, .. stockTop]).ToList();
        // The stock's top is the array's end: the waste card, then the slots from the back, then the stock's top cards.
        var order = new List<int>(rest);
        for (int i = stockTop.Count - 1; i >= 0; i--) order.Add(stockTop[i]);
        for (int i = slotCards.Count - 1; i >= 0; i--) order.Add(slotCards[i]);
        order.Add(wasteCard);
        Table.InitSpecificCardNums([.. order]);
        Table.Shuffle(true);
        Table.OnNewGameStart();
        Host.RunFrames(1);
    }

    /// <summary>The layout card on slot <paramref name="id"/>, or null when it has left the layout.</summary>
    public TripeaksCard? OnSlot(int id) => Layout.CardsArray.OfType<TripeaksCard>().FirstOrDefault(c => c.Info.Id == id);

    public string WasteTop => Waste.GetTopCard()!.Face.ToString();

    /// <summary>Taps a card as the player does, and waits for its flight to land.</summary>
    public void Tap(Card card)
    {
        card.OnTapToPlace();
        Host.Advance(1);
    }
}
