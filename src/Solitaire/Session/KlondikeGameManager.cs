using Solitaire.Games.Klondike;

namespace Solitaire.Session;

/// <summary>The Klondike session: the new-game window's draw-rule toggles and the statistics per draw rule.</summary>
public sealed class KlondikeGameManager : GameManager
{
    private KlondikeCardLogic? Klondike => _cardLogic as KlondikeCardLogic;

    protected override void InitCardLogic() => Klondike?.InitRuleToggles();

    /// <summary>The statistics follow the draw rule of the game that starts.</summary>
    protected override void OnOptionsApplied()
    {
        if (Klondike != null) StatisticsController.Instance?.InitRuleToggle(Klondike.CurrentRule);
    }

    /// <summary>Browsing the other rule's statistics ends when the window closes: they go back to the rule in play.</summary>
    protected override void OnStatisticsLayerClosed()
    {
        if (Klondike != null) StatisticsController.Instance?.InitRuleToggle(Klondike.CurrentRule);
        base.OnStatisticsLayerClosed();
    }
}
