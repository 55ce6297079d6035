using Solitaire.Table;
using Solitaire.Table.Rules;

namespace Solitaire.Undo;

/// <summary>
/// The undo performer of a game on the shared table: its saved game, under the key its description gives,
/// carries the choice made in each of the game's options, which also give its cards their identities; a game
/// saved with choices the game does not have is damaged.
/// </summary>
public class RulesUndoPerformer : UndoPerformer<RulesUndoData, RulesTable>
{
    public RulesUndoPerformer() : base("", "saved") { }

    /// <summary>The game's description, set by it when it makes the performer.</summary>
    public Scenes.RulesGameDescription? Game { get; set; }

    public override string LastGameKey => Game?.SavedGameKey
        ?? throw new InvalidOperationException("A rules game's undo performer is made by its game's description.");

    public override void SaveGame(int time, int steps, int score)
    {
        if (Logic != null) _statesData.Options = Logic.Options.ToArray();
        WriteSavedGame(time, steps, score);
    }

    public override void LoadGame()
    {
        var saved = ReadSavedGame<RulesUndoData>();
        if (saved == null) return;
        RestoreSavedGame(saved, () => Logic?.SetOptionsImmediately(new GameOptions(saved.Options)));
    }

    protected override string? OptionsProblemOf(UndoData saved) =>
        saved is RulesUndoData own && Game != null && !new GameOptions(own.Options ?? []).AreChoicesOf(Game.Options)
            ? $"its options {new GameOptions(own.Options ?? [])} are not choices of {Game.Title}'s"
            : null;

    /// <summary>Piles rebuilt one by one were marked before the ones after them stood: the marks are read again on the whole table.</summary>
    protected override void OnPilesRebuilt(CardLogic logic) => (logic as RulesTable)?.RefreshPickUps();

    protected override CardFace IdentityOfSaved(int cardNumber, UndoData saved) =>
        saved is RulesUndoData own && Game != null && new GameOptions(own.Options ?? []) is var options && options.AreChoicesOf(Game.Options)
            ? Game.RulesFor(options).IdentityOf(cardNumber)
            : base.IdentityOfSaved(cardNumber, saved);
}
