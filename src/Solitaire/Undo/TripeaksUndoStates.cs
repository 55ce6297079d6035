namespace Solitaire.Undo;

/// <summary>A Tripeaks snapshot: its pile records are <see cref="TripeaksDeckRecord"/>s.</summary>
public class TripeaksUndoStates : UndoStates
{
}
