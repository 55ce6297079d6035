/*
 * Adds two FreeCell option values to the undo data it inherits.
 */
using Solitaire.Games.FreeCell;

namespace Solitaire.Undo;

public class FreecellUndoData : UndoData
{
    public FreecellAmountType AmountType;
    public FreecellDifficultyType Difficulty;
}
