using Solitaire.Table;

namespace Solitaire.Undo;

/// <summary>
/// What every game's undo performer has alike: its own record type, its stored-game key, and its own table.
/// A game adds the options its record carries (what it writes before a save and applies on a load).
/// </summary>
public abstract class UndoPerformer<TData, TLogic> : UndoPerformer
    where TData : UndoData, new()
    where TLogic : CardLogic
{
    private readonly string _lastGameKey;
    private readonly string _gameName;
    protected TData _statesData = new();

    protected UndoPerformer(string lastGameKey, string gameName)
    {
        _lastGameKey = lastGameKey;
        _gameName = gameName;
    }

    public override UndoData StatesData
    {
        get => _statesData;
        set => _statesData = value as TData ?? throw new ArgumentException($"A {_gameName} game needs a {_gameName} record.", nameof(value));
    }

    public override string LastGameKey => _lastGameKey;

    public TLogic? Logic => _cardLogicComponent as TLogic;

    public override bool IsHasGame() => ReadSavedGame<TData>() != null;

    protected override bool StartReadingInBackground() => BeginReadingSavedGame<TData>();

    /// <summary>Every pile tinted again: for a game whose pile colours follow the cards on them.</summary>
    protected void UpdatePileColors()
    {
        if (_cardLogicComponent == null) return;
        foreach (var deck in _cardLogicComponent.AllDeckArray) deck?.UpdateBackgroundColor();
    }
}
