using Solitaire.Session;

namespace Solitaire.Games.FreeCell;

/// <summary>The FreeCell session; its table's cell and deal switches are refreshed by the shared session.</summary>
public sealed class FreecellGameManager : GameManager
{
    public FreecellCardLogic? Logic => _cardLogic as FreecellCardLogic;
}
