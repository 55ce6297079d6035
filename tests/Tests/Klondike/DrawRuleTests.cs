using Engine;
using Solitaire.Games.Klondike;

namespace Tests.Klondike;

public sealed class DrawRuleTests : KlondikeTableTest
{
    private readonly Toggle _one;
    private readonly Toggle _three;

    public DrawRuleTests()
    {
        _one = new GameObject("DrawOne").AddComponent<Toggle>();
        _three = new GameObject("DrawThree").AddComponent<Toggle>();
        Logic.OneCardToggle = _one;
        Logic.ThreeCardsToggle = _three;
        Logic.SubscribeEvents();
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE, true, DeckRule.ONE_RULE)]
    [InlineData(DeckRule.ONE_RULE, false, DeckRule.THREE_RULE)]
    [InlineData(DeckRule.THREE_RULE, true, DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE, false, DeckRule.THREE_RULE)]
    public void A_rule_switch_chooses_the_rule_of_the_next_game_not_of_this_one(DeckRule playing, bool flipOne, DeckRule next)
    {
        Logic.SetRuleImmediately(playing);
        Logic.InitRuleToggles();
        Assert.Equal((playing == DeckRule.ONE_RULE, playing == DeckRule.THREE_RULE), (_one.IsOn, _three.IsOn));

        Toggle flipped = flipOne ? _one : _three;
        flipped.IsOn = !flipped.IsOn;

        Assert.Equal(next, Logic.TempRule);
        Assert.Equal(playing, Logic.CurrentRule);
        Logic.OnNewGameStart();
        Assert.Equal(next, Logic.CurrentRule);
    }

    [Fact]
    public void Opening_the_new_game_window_again_forgets_a_choice_that_was_not_played()
    {
        Logic.SetRuleImmediately(DeckRule.ONE_RULE);
        _three.IsOn = true;

        Logic.InitRuleToggles();

        Assert.Equal(DeckRule.ONE_RULE, Logic.TempRule);
        Assert.True(_one.IsOn);
        Assert.False(_three.IsOn);
    }
}
