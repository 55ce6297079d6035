/*
 * Carries the free-cell count and deal kind that a saved game must restore.
 */
using Solitaire.Undo;

namespace Solitaire.Games.FreeCell;

public class FreecellUndoData : UndoData
{
    public FreecellAmountType AmountType;
    public FreecellDifficultyType Difficulty;
}
