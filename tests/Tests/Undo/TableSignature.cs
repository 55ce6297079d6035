using Solitaire.Table;

namespace Tests.Undo;

/// <summary>
/// Everything a player sees of the table, as text: every pile's cards bottom first with face, draggable flag,
/// draw-order index and local position, then the drawing order of all cards.
/// </summary>
public static class TableSignature
{
    public static string Of(CardLogic logic)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var deck in logic.AllDeckArray)
        {
            sb.Append(deck.DeckNum).Append(':');
            foreach (var c in deck.CardsArray)
            {
                var p = c.Transform.LocalPosition;
                sb.Append($" {c.CardNumber}/{c.CardStatus}/{(c.IsDraggable ? 'd' : '-')}/{c.IndexZ}@{p.X:0.##},{p.Y:0.##}");
                if (!c.GameObject.ActiveSelf) sb.Append("(hidden)");
            }
            sb.AppendLine();
        }
        var order = logic.CardsArray.OrderBy(c => c.Transform.GetSiblingIndex()).Select(c => c.CardNumber);
        sb.Append("order: ").AppendJoin(',', order);
        return sb.ToString();
    }
}
