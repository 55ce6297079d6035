/*
 * Follows the draw rule from the two toggles to the game that uses it. A toggle change is written
 * to TempRule, while CurrentRule keeps governing the running game until OnNewGameStart adopts the
 * choice. InitRuleToggles goes the other way, resetting TempRule and both toggles from
 * CurrentRule.
 */
using Engine;
using Solitaire.Games.Klondike;

namespace Tests.Klondike;

public sealed class DrawRuleTests : GameScene<KlondikeCardLogic>
{
    private readonly Toggle _one;
    private readonly Toggle _three;

    public DrawRuleTests()
        : base(KlondikeScenes.BareTable)
    {
        _one = new GameObject("DrawOne").AddComponent<Toggle>();
        _three = new GameObject("DrawThree").AddComponent<Toggle>();
        Table.OneCardToggle = _one;
        Table.ThreeCardsToggle = _three;
        // Both toggles are assigned before this call, so that the subscription has them to listen
        // to.
        Table.SubscribeEvents();
    }

    [Theory]
    [InlineData(DeckRule.ONE_RULE, true, DeckRule.ONE_RULE)]
    [InlineData(DeckRule.ONE_RULE, false, DeckRule.THREE_RULE)]
    [InlineData(DeckRule.THREE_RULE, true, DeckRule.ONE_RULE)]
    [InlineData(DeckRule.THREE_RULE, false, DeckRule.THREE_RULE)]
    public void A_rule_switch_chooses_the_rule_of_the_next_game_not_of_this_one(DeckRule playing, bool flipOne, DeckRule next)
    {
        Table.SetRuleImmediately(playing);
        Table.InitRuleToggles();
        Assert.Equal((playing == DeckRule.ONE_RULE, playing == DeckRule.THREE_RULE), (_one.IsOn, _three.IsOn));

        // Switching a toggle off is a choice as well: with ONE_RULE playing, flipping _one turns
        // it off and selects THREE_RULE. No group links the toggles here, so the other one does
        // not move.
        Toggle flipped = flipOne ? _one : _three;
        flipped.IsOn = !flipped.IsOn;

        Assert.Equal(next, Table.TempRule);
        Assert.Equal(playing, Table.CurrentRule);
        Table.OnNewGameStart();
        Assert.Equal(next, Table.CurrentRule);
    }

    [Fact]
    public void Opening_the_new_game_window_again_forgets_a_choice_that_was_not_played()
    {
        Table.SetRuleImmediately(DeckRule.ONE_RULE);
        _three.IsOn = true;

        Table.InitRuleToggles();

        Assert.Equal(DeckRule.ONE_RULE, Table.TempRule);
        Assert.True(_one.IsOn);
        Assert.False(_three.IsOn);
    }

    [Fact]
    public void Choosing_three_then_one_again_in_the_window_deals_one()
    {
        // In a group, switching one toggle on switches the other off, so a single choice changes
        // two toggles. Whatever order those changes are reported in, TempRule must end on the
        // toggle that is on.
        var group = new GameObject("DrawRules").AddComponent<ToggleGroup>();
        _one.Group = group;
        _three.Group = group;
        Table.SetRuleImmediately(DeckRule.ONE_RULE);
        Table.InitRuleToggles();

        _three.IsOn = true;
        _one.IsOn = true;

        Assert.Equal(DeckRule.ONE_RULE, Table.TempRule);
        Table.OnNewGameStart();
        Assert.Equal(DeckRule.ONE_RULE, Table.CurrentRule);
    }
}
