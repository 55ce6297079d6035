using Solitaire.Session;

namespace Solitaire.Games.FreeCell;

/// <summary>The FreeCell session: the new-game window's cell and deal switches follow the game in play when it opens.</summary>
public sealed class FreecellGameManager : GameManager
{
    public FreecellCardLogic? Logic => _cardLogic as FreecellCardLogic;

    protected override void InitCardLogic() => Logic?.InitFreecellToggles();
}
