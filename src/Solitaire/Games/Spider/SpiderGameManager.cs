using Solitaire.Session;

namespace Solitaire.Games.Spider;

/// <summary>The Spider session; its table's suit switches are refreshed by the shared session.</summary>
public sealed class SpiderGameManager : GameManager
{
    public SpiderCardLogic? spiderCardLogic => _cardLogic as SpiderCardLogic;
}
