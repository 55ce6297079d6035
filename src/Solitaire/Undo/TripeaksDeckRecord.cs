namespace Solitaire.Undo;

/// <summary>A Tripeaks pile: its card records are <see cref="TripeaksCardRecord"/>s.</summary>
public class TripeaksDeckRecord : DeckRecord
{
}
