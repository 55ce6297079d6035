/*
 * Pins down the JSON text of saved games: member order, short type tags, lists wrapped in $values,
 * options as numbers, and which input the reader accepts or refuses. Small games are built with
 * Card, Pile and State or by hand, written by UndoPerformer.SerializeData, and then read back or
 * parsed as plain JSON so that the text itself can be checked. Other tests give the reader
 * handwritten text, or compare a text composed from separately written snapshots with the
 * serializer's.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Solitaire.Games.FreeCell;
using Solitaire.Games.Klondike;
using Solitaire.Games.Spider;
using Solitaire.Games.Tripeaks;
using Solitaire.Undo;

namespace Tests.Undo;

public sealed class SavedGameFormatTests
{
    /// <summary>
    /// Suit and rank are worked out from the number so that the three agree: 9 gives CardType 0 and
    /// Number 10, and 13 gives CardType 1 and Number 1.
    /// </summary>
    private static CardRecord Card(int number, float x, float y, int deckNum = 0) => new()
    {
        CardNumber = number,
        CardType = number / 13,
        Number = number % 13 + 1,
        CardStatus = 1,
        DeckNum = deckNum,
        Pos = new CardPosition(new System.Numerics.Vector3(x, y, 0)),
    };

    private static UndoStates State(params DeckRecord[] decks)
    {
        var state = new UndoStates();
        state.DecksRecord.AddRange(decks);
        return state;
    }

    private static DeckRecord Pile(int deckNum, params CardRecord[] cards)
    {
        var deck = new DeckRecord { DeckNum = deckNum };
        deck.CardsRecord.AddRange(cards);
        return deck;
    }

    [Fact]
    public void A_Tripeaks_game_comes_back_as_Tripeaks_records_with_their_slot_ids()
    {
        var card = new TripeaksCardRecord { CardNumber = 7, InfoId = 12, Pos = new CardPosition(3, 4) };
        var deck = new TripeaksDeckRecord { DeckNum = 2 };
        deck.CardsRecord.Add(card);
        var state = new TripeaksUndoStates();
        state.DecksRecord.Add(deck);
        var game = new TripeaksUndoData { LayoutId = 3 };
        game.States.Add(state);

        var back = UndoPerformer.DeserializeData<TripeaksUndoData>(UndoPerformer.SerializeData(game));

        Assert.Equal(3, back.LayoutId);
        // Assert.IsType wants the exact class, so a reader that built a more general record would
        // fail here even if the shared values matched.
        var backState = Assert.IsType<TripeaksUndoStates>(Assert.Single(back.States));
        var backDeck = Assert.IsType<TripeaksDeckRecord>(Assert.Single(backState.DecksRecord));
        var backCard = Assert.IsType<TripeaksCardRecord>(Assert.Single(backDeck.CardsRecord));
        Assert.Equal(12, backCard.InfoId);
        Assert.Equal(7, backCard.CardNumber);
    }

    [Fact]
    public void An_empty_pile_is_written_as_an_empty_tagged_list_and_read_back_empty()
    {
        var game = new KlondikeUndoData();
        game.States.Add(State(Pile(5)));

        string text = UndoPerformer.SerializeData(game);
        var back = UndoPerformer.DeserializeData<KlondikeUndoData>(text);

        // Parsed as plain JSON, since the tags are part of the text and can't be seen on the
        // objects that were read back.
        var pile = JObject.Parse(text)["States"]!["$values"]![0]!["DecksRecord"]!["$values"]![0]!;
        Assert.Equal("DeckRecord", (string?)pile["$type"]);
        Assert.Equal("List<CardRecord>", (string?)pile["CardsRecord"]!["$type"]);
        Assert.Empty((JArray)pile["CardsRecord"]!["$values"]!);
        var deck = Assert.Single(Assert.Single(back.States).DecksRecord);
        Assert.Equal(5, deck.DeckNum);
        Assert.Empty(deck.CardsRecord);
    }

    [Fact]
    public void Negative_coordinates_survive_and_the_integer_position_truncates_toward_zero()
    {
        var game = new KlondikeUndoData();
        game.States.Add(State(Pile(0, Card(0, -1.7f, -250.25f))));

        var back = UndoPerformer.DeserializeData<KlondikeUndoData>(UndoPerformer.SerializeData(game));

        var pos = back.States[0].DecksRecord[0].CardsRecord[0].Pos;
        Assert.Equal(-1.7f, pos.X);
        Assert.Equal(-250.25f, pos.Y);
        // Truncation takes -1.7 to -1, where rounding down would give -2; 2.9 becomes 2 and 0.5
        // becomes 0.
        Assert.Equal((-1, 2, 0), new CardPosition(new System.Numerics.Vector3(-1.7f, 2.9f, 0.5f)).VectorPosInt);
    }

    /// <summary>
    /// Each row holds a game, the member to look at and the number it must be saved as. These are
    /// the enums' numeric values, so renumbering an enum would change the meaning of games already
    /// saved.
    /// </summary>
    public static TheoryData<UndoData, string, long> Options => new()
    {
        { new FreecellUndoData { AmountType = FreecellAmountType.TwoFreeCell, Difficulty = FreecellDifficultyType.Random }, "AmountType", 2 },
        { new FreecellUndoData { AmountType = FreecellAmountType.TwoFreeCell, Difficulty = FreecellDifficultyType.Random }, "Difficulty", 0 },
        { new SpiderUndoData { SuitsType = SpiderSuitsType.FourSuits }, "SuitsType", 2 },
        { new KlondikeUndoData { Rule = DeckRule.THREE_RULE }, "Rule", 1 },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Game_options_are_written_as_numbers(UndoData game, string member, long value)
    {
        var token = JObject.Parse(UndoPerformer.SerializeData(game))[member]!;

        // The type is checked on its own because the cast to long would also accept a number
        // written as a string, such as "2".
        Assert.Equal(JTokenType.Integer, token.Type);
        Assert.Equal(value, (long)token);
    }

    [Fact]
    public void Every_object_and_collection_carries_a_short_tag_and_lists_hold_their_values()
    {
        var game = new KlondikeUndoData { CardsNums = [1, 0] };
        game.States.Add(State(Pile(0, Card(0, 1, 2))));

        var root = JObject.Parse(UndoPerformer.SerializeData(game));

        // Properties come in the order of the text, so this fixes the members' order as well as
        // their names; saves compared byte for byte depend on both.
        Assert.Equal(["$type", "IsCountable", "AvailableUndoCounts", "Score", "Steps", "Time", "States", "CardsNums", "Rule"],
            root.Properties().Select(p => p.Name));
        Assert.Equal("KlondikeUndoData", (string?)root["$type"]);
        Assert.Equal("List<UndoStates>", (string?)root["States"]!["$type"]);
        Assert.Equal("Int32[]", (string?)root["CardsNums"]!["$type"]);
        Assert.Equal([1, 0], root["CardsNums"]!["$values"]!.Select(v => (int)v));
        var card = root["States"]!["$values"]![0]!["DecksRecord"]!["$values"]![0]!["CardsRecord"]!["$values"]![0]!;
        Assert.Equal("CardRecord", (string?)card["$type"]);
        Assert.Equal("CardPosition", (string?)card["Pos"]!["$type"]);
        // The indexer gives null only when the key is absent, so this shows that VectorPos is not
        // written at all, not even as a JSON null.
        Assert.Null(card["Pos"]!["VectorPos"]);
    }

    [Fact]
    public void Members_the_reader_does_not_know_are_ignored_wherever_they_are()
    {
        // The extra members stand at the root and inside a card's position, and both hold nested
        // values. Steps comes after them, so it is read correctly only if the reader skips each
        // unknown value to its end.
        const string text = """
            {"$type":"KlondikeUndoData","Rule":1,"FutureOption":{"deep":[1,2]},"States":{"$type":"List<UndoStates>","$values":[
              {"$type":"UndoStates","IsTemp":true,"DecksRecord":{"$type":"List<DeckRecord>","$values":[
                {"$type":"DeckRecord","DeckNum":4,"CardsRecord":{"$type":"List<CardRecord>","$values":[
                  {"$type":"CardRecord","CardNumber":9,"Pos":{"$type":"CardPosition","X":5.0,"Y":-6.0,"Z":0.0,"VectorPosInt":{"x":5,"y":-6,"z":0}}}]}}]}}]},
             "Steps":3}
            """;

        var game = UndoPerformer.DeserializeData<KlondikeUndoData>(text);

        Assert.Equal(DeckRule.THREE_RULE, game.Rule);
        Assert.Equal(3, game.Steps);
        var card = game.States[0].DecksRecord[0].CardsRecord[0];
        Assert.Equal(9, card.CardNumber);
        Assert.Equal(-6f, card.Pos.Y);
    }

    [Fact]
    public void A_saved_game_composed_from_cached_snapshots_is_the_text_the_serializer_writes()
    {
        var game = new KlondikeUndoData { IsCountable = true, AvailableUndoCounts = 2, Score = 40, Steps = 7, Time = 95, CardsNums = [2, 0, 1] };
        // The two snapshots cover what separate writing could get wrong: an empty pile, a
        // temporary snapshot, and floats that are very small, fractional or minus zero.
        game.States.Add(State(Pile(0, Card(2, 0.1f, -3)), Pile(1)));
        game.States.Add(new UndoStates { IsTemp = true, DecksRecord = { Pile(1, Card(0, 1e-6f, 12345.678f), Card(1, -0f, 7)) } });

        // The header is serialized by itself and the snapshots are put in afterwards; the result
        // must equal the text made in one pass.
        string composed = UndoJson.Compose(UndoJson.Serialize(game.HeaderCopy()), game.States);

        Assert.Equal(UndoPerformer.SerializeData(game), composed);
        // Copying the header and composing must leave the game's own snapshot list as it was.
        Assert.Equal(2, game.States.Count);
    }

    /// <summary>
    /// The names cover framework classes, a constructed generic list, and a class of this test
    /// assembly both with and without its assembly name.
    /// </summary>
    public static TheoryData<string> HostileTypes => new()
    {
        "System.Diagnostics.Process, System.Diagnostics.Process",
        "System.IO.FileInfo, System.Private.CoreLib",
        "System.Collections.Generic.List`1[[System.Object, System.Private.CoreLib]], System.Private.CoreLib",
        "Tests.Undo.CreationProbe, Tests",
        "CreationProbe",
    };

    [Theory]
    [MemberData(nameof(HostileTypes))]
    public void A_type_outside_the_records_is_refused_before_anything_is_created(string type)
    {
        int before = CreationProbe.Created;
        // Quotes and escapes the name, so that it can be joined into the texts below as a JSON
        // string.
        string asRoot = JsonConvert.ToString(type);
        // The type is tried as the root, as the list and as a list element. The tags around it are
        // valid in the second and third text, so the reader gets as far as the one being tried.
        string[] texts =
        [
            "{\"$type\":" + asRoot + ",\"States\":null}",
            "{\"$type\":\"KlondikeUndoData\",\"States\":{\"$type\":" + asRoot + ",\"$values\":[]}}",
            "{\"$type\":\"KlondikeUndoData\",\"States\":{\"$type\":\"List<UndoStates>\",\"$values\":[{\"$type\":" + asRoot + "}]}}",
        ];

        // ThrowsAny also accepts classes derived from JsonException. An exception alone is not
        // enough, as an object could be created before it is thrown, so the counter is compared as
        // well.
        foreach (var text in texts) Assert.ThrowsAny<JsonException>(() => UndoPerformer.DeserializeData<KlondikeUndoData>(text));
        Assert.Equal(before, CreationProbe.Created);
    }

    [Fact]
    public void A_game_of_another_kind_is_not_read_as_this_one()
    {
        // This is a well-formed save whose tag is a known record, so it must be refused for not
        // being the kind asked for.
        string spider = UndoPerformer.SerializeData(new SpiderUndoData());

        Assert.ThrowsAny<JsonException>(() => UndoPerformer.DeserializeData<KlondikeUndoData>(spider));
    }
}
