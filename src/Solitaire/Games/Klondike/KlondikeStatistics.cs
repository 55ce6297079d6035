using Solitaire.Session;

namespace Solitaire.Games.Klondike;

/// <summary>The statistics controller seen by draw rule: Klondike keeps one set of statistics per rule.</summary>
public static class KlondikeStatistics
{
    extension(StatisticsController statistics)
    {
        /// <summary>The draw rule whose statistics are loaded and shown.</summary>
        public DeckRule CurrentStatisticRule =>
            statistics.ShownKey == KlondikeCardLogic.STATISTICS_THREE_DECK_RULE ? DeckRule.THREE_RULE : DeckRule.ONE_RULE;

        /// <summary>Turns on the given rule's switch and the other off; the window then shows that rule's set.</summary>
        public void InitRuleToggle(DeckRule rule) => statistics.ShowSet(KlondikeCardLogic.StatisticsKeyOf(rule));
    }
}
