using Solitaire.Session;

namespace Solitaire.Games.Klondike;

/// <summary>The Klondike session: the new-game window's draw-rule switches follow the rule in play when it opens.</summary>
public sealed class KlondikeGameManager : GameManager
{
    protected override void InitCardLogic() => (_cardLogic as KlondikeCardLogic)?.InitRuleToggles();
}
