using BenchmarkDotNet.Attributes;
using Engine;
using Solitaire.Games.Klondike;
using Solitaire.Hints;
using Solitaire.Scenes;
using Solitaire.Session;

namespace Bench;

/// <summary>
/// Hint generation on a Klondike table in mid-game, as the table runs it after every move: collect the movable
/// cards, list the moves, set the hint and auto-complete buttons. The table is the seeded deal of the real game
/// scene after some forty moves: the useful ones first, the stock otherwise.
/// </summary>
[MemoryDiagnoser]
public class KlondikeHintGeneration
{
    private const int MOVES = 40;

    private HeadlessHost _host = null!;
    private KlondikeHintManager _hints = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost(seed: 5);
        SceneRegistry.RegisterAll();
        _host.Store!.SetInt(TutorialManager.FIRST_PLAY, 1);
        _host.LoadScene(KlondikeGameScene.NAME);
        var table = _host.Find<KlondikeCardLogic>()!;
        _hints = _host.Find<KlondikeHintManager>()!;
        for (int i = 0; i < MOVES; i++)
        {
            var hint = _hints.AutoCompleteHints.Count > 0 ? _hints.AutoCompleteHints[0] : null;
            if (hint == null)
            {
                table.OnClickPack();
                continue;
            }
            hint.HintCard.SetPosition(hint.ToPosition);
            table.OnDragEnd(hint.HintCard);
            hint.HintCard.Deck?.UpdateCardsPosition(false);
        }
        _hints.UpdateAvailableForDragCards(false);
        int onTable = 0;
        foreach (var column in table.BottomDeckArray) onTable += column.CardsCount;
        int home = 0;
        foreach (var foundation in table.AceDeckArray) home += foundation.CardsCount;
        Console.WriteLine($"// table: {onTable} cards in columns, {home} on foundations, {table.PackDeck!.CardsCount} in stock, " +
            $"{table.WasteDeck!.CardsCount} on waste; {_hints.IsAvailableForMoveCardArray.Count} movable cards, {_hints.Hints.Count} hints, " +
            $"{_hints.AutoCompleteHints.Count} auto-complete moves");
    }

    [Benchmark]
    public int UpdateAvailableForDragCards()
    {
        _hints.UpdateAvailableForDragCards(false);
        return _hints.Hints.Count;
    }

    [Benchmark]
    public int UpdateAvailableForAutoCompleteCards()
    {
        _hints.UpdateAvailableForAutoCompleteCards();
        return _hints.AutoCompleteHints.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
