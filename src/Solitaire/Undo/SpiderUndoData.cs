/*
 * Adds the Spider suits choice to the undo data it inherits.
 */
using Solitaire.Games.Spider;

namespace Solitaire.Undo;

public class SpiderUndoData : UndoData
{
    public SpiderSuitsType SuitsType;
}
