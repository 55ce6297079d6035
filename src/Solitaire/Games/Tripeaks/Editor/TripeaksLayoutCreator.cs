using System.Numerics;
using System.Globalization;
using Engine;

namespace Solitaire.Games.Tripeaks.Editor;

/// <summary>
/// The layout editor: builds the layouts of the layout store card by card. Its commands are the editor's buttons;
/// a refused command writes one error line to the log and changes nothing else.
/// </summary>
public sealed class TripeaksLayoutCreator : Behaviour
{
    public const int TRIPEAKS_CARD_NUMS = 52;
    public const string NO_LAYOUT = "Create layout at first.";
    public const string CHOOSE_LAYOUT = "Choose layout first.";
    public const string NO_CARD_TO_REMOVE = "Has no card for remove.";
    public const string NO_CARDS_TO_CLEAR = "Has no cards for refreshing.";
    public const string CARDS_LIMIT = "Cards limit reached. Maximum cards ampunt = {0}.";
    public const string UNKNOWN_LAYOUT = "Can't find layout with given id: {0}.";
    public const string CURRENT_LAYOUT = "CURRENT LAYOUT: {0}";
    public const string NO_SELECTION = "Please choose a card.";
    public const string PREVIEW_FILE = "{0}Preview_{1}.png";
    public const string PREVIEW_RESOURCE = "{0}Preview_{1}";
    public const string SAVE_REFUSED = "Layouts not saved to {0}: {1}.";
    public const string SAVE_FAILED = "Layouts could not be saved to {0}: {1}";
    public const string LOAD_FAILED = "Layouts could not be read from {0}: {1}";
    public const string SAVED = "Layouts saved to {0} ({1} layouts).";
    public const string READ_ONLY = "Read-only: {0} cannot be read whole, so Save writes nothing. Mend it and press Reload.";
    /// <summary>Beside the current layout's caption while the store may not be written.</summary>
    public const string READ_ONLY_MARK = "  (READ-ONLY)";
    public const string BACKUP_FAILED = "Layouts not saved to {0}: its previous version could not be kept as {1} ({2}).";
    /// <summary>What the file the store replaces is kept as, beside it: one Save can always be taken back.</summary>
    public const string BACKUP_SUFFIX = ".bak";
    public const string DANGLING_COVER = "Layout {0}: slot {1} is covered by slot {2}, which the layout no longer has; that card can never be played until \"Compute overlaps\" runs.";
    /// <summary>Where a new card appears when that place is free: the top of the card area, wholly inside it.</summary>
    public static readonly (int X, int Y) NEW_CARD_POSITION = (0, 420);
    /// <summary>Room kept between a new card and the area's edge or another card, in layout units.</summary>
    public const int NEW_CARD_GAP = 24;
    /// <summary>Arrow keys move the selected card by one unit, with Shift by this many.</summary>
    public const int COARSE_STEP = 10;

    public static TripeaksLayoutCreator? Instance { get; private set; }

    public string RelativePreviewsFolderPath = TripeaksLayoutStore.PREVIEWS_RESOURCES_FOLDER_PATH;
    public string PreviewsResourcesFolderPath = TripeaksLayoutStore.PREVIEWS_RESOURCES_FOLDER_PATH;
    public TripeaksLayoutContainer Container = new();
    /// <summary>Makes an editor card inside the given rectangle; the editor's stand-in for copying a template object.</summary>
    public Func<RectTransform, TripeaksLayoutCard>? Card;
    public RectTransform? CardsContainer;
    public List<TripeaksLayoutCard> Cards = new();
    public Text? CardInfo;
    public TransportTool? Transport;
    public SelectTool? Select;
    public LayerTool? Layer;
    public PreviewTool? Preview;
    public OverlapingTool? Overlaping;
    /// <summary>The cover lines over the card area, switched with their button or C.</summary>
    public CoverLines? Lines;
    public TripeaksLayoutCard? LastCard => Select?.Card;
    public InputField? _xInput;
    public InputField? _yInput;
    public InputField? _layerInput;
    public InputField? _layoutIdInput;
    public Text? _currentLayoutText;
    public Button? _removeCardBtn;
    public Button? _deselectAreaBtn;
    private TripeaksLayoutData? _tempLayoutData;
    private int _currentPuzzleId = -1;

    /// <summary>The folder the preview pictures are written below.</summary>
    public string DataFolder = "";
    /// <summary>The store file this editor reads and writes.</summary>
    public string StorePath = "";

    public TripeaksLayoutData? EditedLayout => _tempLayoutData;
    public int CurrentPuzzleId => _currentPuzzleId;

    protected override void Awake()
    {
        Instance = this;
        ShowCurrentLayout();
        _deselectAreaBtn?.OnClick.AddListener(DeselectCard);
    }

    protected override void OnDestroy()
    {
        _deselectAreaBtn?.OnClick.RemoveListener(DeselectCard);
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (CardInfo != null) CardInfo.Value = LastCard?.CardInfo?.ToOneLineFormat ?? NO_SELECTION;
        if (_removeCardBtn != null) _removeCardBtn.Interactable = LastCard != null;
        // Keys belong to a text input while one is being typed into.
        if (Typing) return;
        if (Input.GetKeyDown(Key.P)) MakeLayoutPreview();
        if (Input.GetKeyDown(Key.C) && !Input.ControlHeld) Lines?.Toggle();
        if (Input.GetKeyDown(Key.Delete) && LastCard != null) RemoveCard();
        if (Input.GetKeyDown(Key.PageUp) && LastCard != null) LayerUp();
        if (Input.GetKeyDown(Key.PageDown) && LastCard != null) LayerDown();
        int step = Input.ShiftHeld ? COARSE_STEP : 1;
        int dx = (Input.GetKeyDown(Key.Right) ? step : 0) - (Input.GetKeyDown(Key.Left) ? step : 0);
        int dy = (Input.GetKeyDown(Key.Up) ? step : 0) - (Input.GetKeyDown(Key.Down) ? step : 0);
        if ((dx != 0 || dy != 0) && LastCard?.CardInfo != null && Transport?.Card == null) Nudge(dx, dy);
    }

    /// <summary>Every message the editor gives, for the status line under the card area.</summary>
    public event Action<LogLevel, string>? Reported;

    /// <summary>A refused command: one error line in the log, and on the status line.</summary>
    internal void Refuse(string message)
    {
        Log.Error(message);
        Reported?.Invoke(LogLevel.Error, message);
    }

    internal void Tell(string message)
    {
        Log.Info(message);
        Reported?.Invoke(LogLevel.Info, message);
    }

    /// <summary>For the tools, which sit on the editor's object.</summary>
    internal static void Refuse(Component tool, string message)
    {
        if (tool.GetComponent<TripeaksLayoutCreator>() is { } editor) editor.Refuse(message);
        else Log.Error(message);
    }

    internal static void Tell(Component tool, string message)
    {
        if (tool.GetComponent<TripeaksLayoutCreator>() is { } editor) editor.Tell(message);
        else Log.Info(message);
    }

    private bool Typing => _xInput is { IsFocused: true } || _yInput is { IsFocused: true } || _layerInput is { IsFocused: true }
        || _layoutIdInput is { IsFocused: true };

    // ---- layouts ----

    public void CreateNewLayout()
    {
        _tempLayoutData = Container.CreateNewPuzzle();
        _currentPuzzleId = _tempLayoutData.LayoutId;
        ShowCurrentLayout();
        ResetLayout();
    }

    public void LoadLayout()
    {
        int id = ReadInt(_layoutIdInput, -1);
        var layout = Container.LoadLayout(id);
        if (layout == null)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, UNKNOWN_LAYOUT, id));
            return;
        }
        if (_tempLayoutData != null) ClearLayout();
        _tempLayoutData = layout;
        _currentPuzzleId = layout.LayoutId;
        ShowCurrentLayout();
        foreach (var slot in layout.Infos ?? [])
        {
            var card = NewCard(slot);
            Transport?.SetCardAnchoredPos(card, new System.Numerics.Vector2(MathF.Truncate(slot.AnchoredPos.X), MathF.Truncate(slot.AnchoredPos.Y)));
            Layer?.SetLayer(card, slot.Layer);
            Cards.Add(card);
        }
        Overlaping?.VisualizeOverlappedCards(Cards);
    }

    public void ResetLayout()
    {
        ClearLayout();
        if (_tempLayoutData == null) return;
        _tempLayoutData.Infos = new List<TripeaksCardPositionInfo>();
        _tempLayoutData.Preview = null;
    }

    public void ClearLayout()
    {
        if (Cards.Count == 0)
        {
            Refuse(NO_CARDS_TO_CLEAR);
            return;
        }
        DeselectCard();
        foreach (var card in Cards) GameObject.Destroy(card.GameObject);
        Cards.Clear();
    }

    // ---- cards ----

    public void AddCard()
    {
        if (Cards.Count >= TRIPEAKS_CARD_NUMS)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, CARDS_LIMIT, TRIPEAKS_CARD_NUMS));
            return;
        }
        if (_tempLayoutData == null)
        {
            Refuse(NO_LAYOUT);
            return;
        }
        int id = Cards.Count == 0 ? 1 : Cards.Max(c => c.CardInfo?.Id ?? 0) + 1;
        var slot = new TripeaksCardPositionInfo(id);
        var card = NewCard(slot);
        Cards.Add(card);
        (_tempLayoutData.Infos ??= []).Add(slot);

        Layer?.SetLayer(card, ReadInt(_layerInput, 0));
        Reorganize();
        Overlaping?.ClearCardOverlaps(card);

        Transport?.SetPosition(card, NewCardPosition(card));
        Overlaping?.ClearCardOverlaps(card);

        UpdateOverlaping();
    }

    /// <summary>
    /// The first free place for a new card, row by row from the top of the card area and from its middle outwards,
    /// wholly inside the area and touching no other card, so a new card never hides one already placed; the top
    /// middle when the area is full.
    /// </summary>
    internal (int X, int Y) NewCardPosition(TripeaksLayoutCard added)
    {
        var area = CardsContainer is { } c && c.Rect.Width > 0 ? c.Rect.Size : LayoutEditorScene.AREA_SIZE;
        float w = OverlapsCardSize.X, h = OverlapsCardSize.Y;
        int stepX = (int)(w + NEW_CARD_GAP), stepY = (int)(h + NEW_CARD_GAP);
        int maxX = (int)(area.X / 2 - w / 2 - NEW_CARD_GAP), minY = (int)(-area.Y / 2 + h / 2 + NEW_CARD_GAP);
        for (int y = NEW_CARD_POSITION.Y; y >= minY; y -= stepY)
            for (int i = 0; i * stepX <= maxX; i++)
                foreach (int x in i == 0 ? [0] : new[] { -i * stepX, i * stepX })
                {
                    bool free = true;
                    foreach (var other in Cards)
                        if (other != added && other.CardInfo?.AnchoredPos is { } p
                            && MathF.Abs(p.X - x) < w + NEW_CARD_GAP && MathF.Abs(p.Y - y) < h + NEW_CARD_GAP)
                        {
                            free = false;
                            break;
                        }
                    if (free) return (x, y);
                }
        return NEW_CARD_POSITION;
    }

    private Vector2 OverlapsCardSize => Overlaping is { DeckWidth: > 0, DeckHeight: > 0 } o
        ? new Vector2(o.DeckWidth, o.DeckHeight)
        : new Vector2(TripeaksOverlaps.CARD_WIDTH, TripeaksOverlaps.CARD_HEIGHT);

    public void RemoveCard()
    {
        if (_tempLayoutData == null)
        {
            Refuse(NO_LAYOUT);
            return;
        }
        var card = LastCard;
        if (card?.CardInfo == null)
        {
            Refuse(NO_CARD_TO_REMOVE);
            return;
        }
        UpdateOverlaping();
        int id = card.CardInfo.Id;
        _tempLayoutData.Infos?.RemoveAll(s => s.Id == id);
        Cards.RemoveAll(c => c.CardInfo?.Id == id);
        DeselectCard();
        GameObject.Destroy(card.GameObject);
    }

    public void SetPosition()
    {
        if (_tempLayoutData == null)
        {
            Refuse(NO_LAYOUT);
            return;
        }
        MoveSelected((ReadInt(_xInput, 0), ReadInt(_yInput, 0)));
    }

    public void SetLayer()
    {
        if (_tempLayoutData == null)
        {
            Refuse(NO_LAYOUT);
            return;
        }
        Layer?.SetLayer(LastCard, ReadInt(_layerInput, 0));
        Reorganize();
        Overlaping?.ClearCardOverlaps(LastCard);
        UpdateOverlaping();
    }

    /// <summary>The selected card one layer further back (Page Up), as if that layer were typed.</summary>
    public void LayerUp() => StepLayer(+1);

    /// <summary>The selected card one layer further forward (Page Down); 0, the front row, is the lowest.</summary>
    public void LayerDown() => StepLayer(-1);

    private void StepLayer(int step)
    {
        if (LastCard?.CardInfo is { } slot)
            _layerInput?.SetValueWithoutNotify(Math.Max(0, slot.Layer + step).ToString(CultureInfo.InvariantCulture));
        SetLayer();
    }

    /// <summary>Re-applies every card's layer and recomputes every cover relation from the current positions.</summary>
    public void ValidateLayers()
    {
        if (_tempLayoutData == null)
        {
            Refuse(CHOOSE_LAYOUT);
            return;
        }
        // Each re-sort replaces the list, so it is read again at every step.
        for (int i = 0; i < Cards.Count; i++)
        {
            var card = Cards[i];
            if (card.CardInfo == null) continue;
            Layer?.SetLayer(card, card.CardInfo.Layer);
            Reorganize();
            Overlaping?.ClearCardOverlaps(card);
            Overlaping?.RemoveCardOverlaping(Cards, card.CardInfo.Id);
            Overlaping?.UpdateOverlapsForCard(Cards);
            Overlaping?.VisualizeOverlappedCards(Cards);
        }
    }

    public void MakeLayoutPreview()
    {
        if (_tempLayoutData == null)
        {
            Refuse(NO_LAYOUT);
            return;
        }
        var layout = _tempLayoutData;
        var path = Path.Combine(DataFolder, string.Format(CultureInfo.InvariantCulture, PREVIEW_FILE, RelativePreviewsFolderPath, layout.LayoutId));
        // A picture that could not be written leaves the layout's preview as it was.
        Preview?.MakePreview(Cards, path, written =>
        {
            if (written) layout.Preview = string.Format(CultureInfo.InvariantCulture, PREVIEW_RESOURCE, PreviewsResourcesFolderPath, layout.LayoutId);
        });
    }

    // ---- the store file ----

    /// <summary>
    /// Writes the store to its file: a new file renamed over the old one, so the old file stays whole until the
    /// new one is complete. A layout the game could not deal correctly is refused, naming it, and nothing is written.
    /// </summary>
    public bool SaveStore()
    {
        if (ReadOnlyReason != null)
        {
            Refuse(ReadOnlyMessage);
            return false;
        }
        foreach (var layout in Container.Layouts ?? [])
            if (layout.Problem is { } problem)
            {
                Refuse(string.Format(CultureInfo.InvariantCulture, SAVE_REFUSED, StorePath, problem));
                return false;
            }
        if (!KeepPreviousVersion()) return false;
        try
        {
            TripeaksLayoutStore.Save(Container, StorePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, SAVE_FAILED, StorePath, e.Message));
            return false;
        }
        Tell(string.Format(CultureInfo.InvariantCulture, SAVED, StorePath, Container.Layouts?.Count ?? 0));
        foreach (var layout in Container.Layouts ?? [])
            if (DanglingCover(layout) is var (slot, gone))
            {
                var warning = string.Format(CultureInfo.InvariantCulture, DANGLING_COVER, layout.LayoutId, slot, gone);
                Log.Warning(warning);
                Reported?.Invoke(LogLevel.Warning, warning);
            }
        return true;
    }

    /// <summary>
    /// The first slot still listed as covered by a slot the layout no longer has (left by a removal until the
    /// overlaps are computed again): in play that card could never be uncovered.
    /// </summary>
    internal static (int Slot, int Gone)? DanglingCover(TripeaksLayoutData layout)
    {
        var ids = new HashSet<int>((layout.Infos ?? []).Select(i => i.Id));
        foreach (var info in layout.Infos ?? [])
            foreach (int over in info.OverlapsId ?? [])
                if (!ids.Contains(over)) return (info.Id, over);
        return null;
    }

    /// <summary>The backup of the store file: the version the last Save replaced.</summary>
    public string BackupPath => StorePath + BACKUP_SUFFIX;

    /// <summary>
    /// Copies the store file as it stands to <see cref="BackupPath"/> (through a temporary file renamed over the
    /// old backup, so a kill leaves one whole backup) before a Save replaces it; nothing to keep when there is no
    /// file yet. False, with the reason on the status line, when the copy fails: the Save then writes nothing.
    /// </summary>
    private bool KeepPreviousVersion()
    {
        if (!File.Exists(StorePath)) return true;
        var temp = BackupPath + ".tmp";
        try
        {
            File.Copy(StorePath, temp, overwrite: true);
            File.Move(temp, BackupPath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse(string.Format(CultureInfo.InvariantCulture, BACKUP_FAILED, StorePath, BackupPath, e.Message.TrimEnd('.')));
            return false;
        }
    }

    /// <summary>
    /// Why the store file is not written: it is there but could not be read whole, and a Save of what the editor
    /// holds would replace layouts it never read. Null while Save may write it.
    /// </summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>
    /// Opens the store file for editing: a file that is not there yet (or holds only blanks) starts a new store,
    /// written at the first Save; a file that cannot be read whole opens read-only with an empty canvas, said on
    /// the status line, until a Reload reads it.
    /// </summary>
    public void OpenStore()
    {
        if (!File.Exists(StorePath) || IsBlank(StorePath))
        {
            Container = new TripeaksLayoutContainer();
            ReadOnlyReason = null;
            return;
        }
        if (!TryRead(out var store)) return;
        Container = store;
    }

    private static bool IsBlank(string path)
    {
        try
        {
            return new FileInfo(path).Length < 4096 && string.IsNullOrWhiteSpace(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads the store file whole; when it cannot be, the editor goes read-only and says why.</summary>
    private bool TryRead(out TripeaksLayoutContainer store)
    {
        try
        {
            store = TripeaksLayoutStore.Load(StorePath);
            ReadOnlyReason = null;
            SyncSaveButton();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            store = Container;
            Log.Error(string.Format(CultureInfo.InvariantCulture, LOAD_FAILED, StorePath, e.Message));
            ReadOnlyReason = e.Message.TrimEnd('.');
            SyncSaveButton();
            Refuse(ReadOnlyMessage);
            return false;
        }
    }

    /// <summary>What the status line says while the store is read-only: the file by name, and why.</summary>
    public string ReadOnlyMessage => string.Format(CultureInfo.InvariantCulture, READ_ONLY, Path.GetFileName(StorePath));

    /// <summary>The Save button; it cannot be pressed while the store is read-only.</summary>
    public Button? _saveBtn;

    private void SyncSaveButton()
    {
        ShowCurrentLayout();
        if (_saveBtn != null) _saveBtn.Interactable = ReadOnlyReason == null;
    }

    /// <summary>
    /// Reads the store file again, dropping unsaved changes; the layout being edited is opened again if it is
    /// still there. A file that cannot be read whole leaves what the editor holds, read-only.
    /// </summary>
    public bool ReloadStore()
    {
        if (!TryRead(out var store)) return false;
        int id = _currentPuzzleId;
        if (Cards.Count > 0) ClearLayout();
        Container = store;
        _tempLayoutData = null;
        _currentPuzzleId = -1;
        ShowCurrentLayout();
        if (Container.LoadLayout(id) != null) Open(id);
        return true;
    }

    // ---- maintenance commands of the edited layout ----

    public void OrderByOverlaps() => Maintain(l => l.OrderByOverlaps());

    public void OrderByLayers() => Maintain(l => l.OrderByLayers());

    public void CopyPos() => Maintain(l => l.CopyPos());

    public void ChangePos() => Maintain(l => l.ChangePos());

    /// <summary>The commands change slot ids, positions and order under the cards, so the canvas is laid out again from the slots.</summary>
    private void Maintain(Action<TripeaksLayoutData> command)
    {
        if (_tempLayoutData == null)
        {
            Refuse(CHOOSE_LAYOUT);
            return;
        }
        command(_tempLayoutData);
        Open(_tempLayoutData.LayoutId);
    }

    private void Open(int layoutId)
    {
        _layoutIdInput?.SetValueWithoutNotify(layoutId.ToString(CultureInfo.InvariantCulture));
        LoadLayout();
    }

    // ---- selection and moving ----

    public void SelectCard(TripeaksLayoutCard card)
    {
        if (card == LastCard)
        {
            DeselectCard();
            return;
        }
        DeselectCard();
        Select?.SelectCard(card);
        FillInputs();
    }

    public void DeselectCard() => Select?.DeselectCard();

    public void SetTransport(TripeaksLayoutCard card) => SetTransport(card, Input.MouseWorldPosition);

    public void SetTransport(TripeaksLayoutCard card, System.Numerics.Vector2 pointer)
    {
        if (LastCard != card) Select?.SelectCard(card);
        int layer = card.CardInfo?.Layer ?? 0;
        int index = Cards.FindLastIndex(c => c.CardInfo?.Layer == layer);
        Transport?.SetCard(card, Math.Max(0, index), pointer);
    }

    public void ResetTransport()
    {
        Transport?.ResetCard();
        FillInputs();
        UpdateOverlaping();
        for (int i = 0; i < Cards.Count; i++) Cards[i].Transform.SetSiblingIndex(i);
    }

    /// <summary>After a change to the selected card: its id leaves every list, and the cover relations are computed again.</summary>
    public void UpdateOverlaping()
    {
        var card = LastCard;
        if (card?.CardInfo == null || Overlaping == null) return;
        Overlaping.RemoveCardOverlaping(Cards, card.CardInfo.Id);
        Overlaping.UpdateOverlapsForCard(Cards);
        Overlaping.VisualizeOverlappedCards(Cards);
    }

    private void Nudge(int dx, int dy)
    {
        var pos = LastCard!.CardInfo!.AnchoredPos;
        MoveSelected(((int)pos.X + dx, (int)pos.Y + dy));
        FillInputs();
    }

    private void MoveSelected((int X, int Y) position)
    {
        Transport?.SetPosition(LastCard, position);
        Overlaping?.ClearCardOverlaps(LastCard);
        UpdateOverlaping();
    }

    private void Reorganize()
    {
        if (Layer != null && _tempLayoutData != null) Cards = Layer.Reorganize(_tempLayoutData, Cards);
    }

    private TripeaksLayoutCard NewCard(TripeaksCardPositionInfo slot)
    {
        if (Card == null || CardsContainer == null) throw new InvalidOperationException("The editor has no card template or card area.");
        var card = Card(CardsContainer);
        card.Creator = this;
        card.CardInfo = slot;
        card.UpdateInfo();
        card.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "Card {0}", slot.Id);
        card.GameObject.SetActive(true);
        return card;
    }

    private void FillInputs()
    {
        var slot = LastCard?.CardInfo;
        if (slot == null) return;
        _xInput?.SetValueWithoutNotify(((int)slot.AnchoredPos.X).ToString(CultureInfo.InvariantCulture));
        _yInput?.SetValueWithoutNotify(((int)slot.AnchoredPos.Y).ToString(CultureInfo.InvariantCulture));
        _layerInput?.SetValueWithoutNotify(slot.Layer.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowCurrentLayout()
    {
        if (_currentLayoutText != null)
            _currentLayoutText.Value = string.Format(CultureInfo.InvariantCulture, CURRENT_LAYOUT, _currentPuzzleId) + (ReadOnlyReason != null ? READ_ONLY_MARK : "");
    }

    /// <summary>A whole number typed by the designer; anything else (a fraction, letters, nothing) gives the fallback.</summary>
    internal static int ReadInt(InputField? field, int fallback) =>
        field != null && int.TryParse(field.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : fallback;
}
