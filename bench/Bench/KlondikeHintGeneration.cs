/*
 * Supplies the table position for the hint benchmarks inherited from HintGenerationBenchmark.
 * Arrange opens the scene with a fixed seed, plays a fixed number of moves through the table's own
 * handlers and prints what it reached. The base class keeps the returned host and hint manager,
 * times the hint calls on them and disposes the host at the end.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Bench;

/// <summary>
/// Hint generation on a Klondike table in mid-game (<see cref="HintGenerationBenchmark"/>). The table is the
/// seeded deal of the real game scene after some forty moves: the useful ones first, the stock otherwise.
/// </summary>
[MemoryDiagnoser]
public class KlondikeHintGeneration : HintGenerationBenchmark
{
    private const int MOVES = 40;

    protected override (HeadlessHost Host, HintManager Hints) Arrange()
    {
        Log.EchoToStderr = false;
        var host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        // Set before the scene loads, so the scene finds the flag already stored.
        host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        host.LoadScene(KlondikeGameScene.NAME);
        var table = host.Find<KlondikeCardLogic>()!;
        var hints = host.Find<KlondikeHintManager>()!;
        for (int i = 0; i < MOVES; i++)
        {
            var hint = hints.AutoCompleteHints.Count > 0 ? hints.AutoCompleteHints[0] : null;
            if (hint == null)
            {
                // A stock click uses up one of the 40 turns too.
                table.OnClickPack();
                continue;
            }
            // OnDragEnd stands in for a player's drop, so the card must already be at the target.
            // Its Deck is read only afterwards, so the pile laid out is the one that holds it
            // after the drop.
            hint.HintCard.SetPosition(hint.ToPosition);
            table.OnDragEnd(hint.HintCard);
            hint.HintCard.Deck?.UpdateCardsPosition(false);
        }
        // Lists the hints for the final position before they are counted below.
        hints.UpdateAvailableForDragCards(false);
        int onTable = 0;
        foreach (var column in table.BottomDeckArray) onTable += column.CardsCount;
        int home = 0;
        foreach (var foundation in table.AceDeckArray) home += foundation.CardsCount;
        Console.WriteLine($"// table: {onTable} cards in columns, {home} on foundations, {table.PackDeck!.CardsCount} in stock, " +
            $"{table.WasteDeck!.CardsCount} on waste; {hints.IsAvailableForMoveCardArray.Count} movable cards, {hints.Hints.Count} hints, " +
            $"{hints.AutoCompleteHints.Count} auto-complete moves");
        return (host, hints);
    }
}
