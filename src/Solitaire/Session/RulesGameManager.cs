namespace Solitaire.Session;

/// <summary>The session of a game on the shared table: everything it needs is the shared session's.</summary>
public class RulesGameManager : GameManager
{
}
