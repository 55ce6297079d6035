/*
 * Carries the deal's suits in the saved game; loading derives card identities from them.
 */
using Solitaire.Undo;

namespace Solitaire.Games.Spider;

public class SpiderUndoData : UndoData
{
    public SpiderSuitsType SuitsType;
}
