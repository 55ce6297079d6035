using Solitaire.Session;

namespace Solitaire.Games.Spider;

/// <summary>The Spider session: the new-game window's suit switches follow the suits in play when it opens.</summary>
public sealed class SpiderGameManager : GameManager
{
    public SpiderCardLogic? spiderCardLogic => _cardLogic as SpiderCardLogic;

    protected override void InitCardLogic() => spiderCardLogic?.InitSuitsToggles();
}
