/*
 * Runs auto-complete on a small Spider scene whose only hints push one card around three columns,
 * to check that it stops instead of looping. The constructor registers and loads a scene wired by
 * hand with the circling generator in place of a real one. The test then lays out the table,
 * refreshes the hints, starts the completion and reads where the card ended. Each test instance
 * owns its headless host and disposes it.
 */
using System.Collections;
using Engine;
using Solitaire.Games.Spider;
using Solitaire.Hints;
using Solitaire.Session;
using Solitaire.Table;

namespace Tests.Hints;

public sealed class AutoCompleteCircleTests : IDisposable
{
    /// <summary>A generator that always offers to move the one card on the columns to the next empty column, round and round.</summary>
    private sealed class CirclingHints : HintManager
    {
        public override IEnumerator HintTranslate(HintData data) => TranslateHint(data, null);

        public override void GenerateHints(bool isAutoComplete)
        {
            BeginHintGeneration();
            var columns = CardLogicComponent!.BottomDeckArray;
            int at = Array.FindIndex(columns, d => d.HasCards);
            // With no card on a column, FindIndex gives -1 and no hint is added.
            if (at >= 0)
            {
                var card = columns[at].GetTopCard()!;
                // The remainder keeps the target within columns 0 to 2, so a card on column 2 is
                // sent back to 0.
                var to = columns[(at + 1) % 3];
                var hint = CreateHintElement(card, card.Transform.Position, to.Transform.Position, to);
                AutoCompleteHints.Add(hint);
                Hints.Add(hint);
            }
            EndHintGeneration();
        }
    }

    private readonly HeadlessHost _host;
    private readonly SpiderCardLogic _table;
    private readonly AutoCompleteManager _autoComplete;

    public AutoCompleteCircleTests()
    {
        Log.EchoToStderr = false;
        _host = new HeadlessHost();
        // Filled in by the scene callback, so these are read only once LoadScene has run it.
        SpiderCardLogic? table = null;
        AutoCompleteManager? autoComplete = null;
        SceneManager.Register("CirclingAutoComplete", scene =>
        {
            var root = scene.Root.Transform;
            var controllers = new GameObject("Controllers", root);
            var undo = controllers.AddComponent<SpiderUndoPerformer>();
            var hints = controllers.AddComponent<CirclingHints>();
            autoComplete = controllers.AddComponent<AutoCompleteManager>();
            var layer = new GameObject("TableLayer", root);
            layer.Transform.Stretch();
            var session = new SpiderGameManager();
            table = (SpiderCardLogic)Solitaire.Scenes.TableBuilder.Build(SpiderGameScene.Description, layer.Transform, session, hints, autoComplete, undo);
            undo._cardLogicComponent = table;
            undo._hintComponent = hints;
            session._cardLogic = table;
            session._undoPerformComponent = undo;
            session._autoCompleteComponent = autoComplete;
            new GameObject("Session", root).AddComponent(session);
        });
        _host.LoadScene("CirclingAutoComplete");
        _table = table!;
        _autoComplete = autoComplete!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_completion_stops_before_a_move_that_brings_back_a_table_it_has_played()
    {
        foreach (var deck in _table.AllDeckArray) deck.Clear();
        var card = _table.CardsArray[0];
        // Every other card goes onto one foundation, leaving a single card on the columns for the
        // generator to find.
        foreach (var other in _table.CardsArray.Skip(1)) _table.AceDeckArray[0].PushCard(other);
        _table.BottomDeckArray[0].PushCard(card);
        // The piles were changed directly, so the hints must be regenerated before the completion
        // reads them.
        _table.HintManagerComponent!.UpdateAvailableForDragCards(false);

        _autoComplete.CompleteGame();
        _host.Advance(5);

        // Column 0 to 1, 1 to 2; the next move, back to column 0, would repeat the first table.
        Assert.Same(_table.BottomDeckArray[2], card.Deck);
        Assert.Equal(2, _table.GameManagerComponent!.StepCount);
        Assert.False(_autoComplete.IsAutoCompleteActive);
        Assert.True(_host.Logged(AutoCompleteManager.CIRCLE_STOP_MESSAGE));
    }
}
