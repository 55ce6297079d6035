using Solitaire.Session;

namespace Solitaire.Games.Klondike;

/// <summary>The Klondike session; its table's draw-rule switches are refreshed by the shared session.</summary>
public sealed class KlondikeGameManager : GameManager
{
}
